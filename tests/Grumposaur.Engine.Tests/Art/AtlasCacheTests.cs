/*
 * Runs sprite art through an AtlasCache in a real folder and checks that a later start gets the
 * same result from its files, that a spoilt file is replaced, and how keys, leftovers and a nearly
 * full disk are handled. Prepare plays one start: it builds a library, draws or reads the atlases,
 * waits for the writes and returns pixels and places to compare. Tests call it to fill the cache,
 * and may alter a file before calling it again. The captured log tells whether an atlas was read
 * or drawn, since the pixels are equal either way.
 */
using Grumposaur.Engine.Art;

namespace Grumposaur.Engine.Tests.Art;

/// <summary>
/// Shares its collection with ArtResidencyTests, so xunit doesn't run the two at once and their
/// captured log lines stay apart.
/// </summary>
[Collection("Log capture")]
public sealed class AtlasCacheTests : IDisposable
{
    /// <summary>
    /// The circle leaves its corners clear while the panel fills its view box, so the pair covers
    /// both values of IsOpaque.
    /// </summary>
    private const string Ball = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"-50 -50 100 100\"><circle r=\"40\" fill=\"#E5484D\"/></svg>";
    private const string Panel = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 40 20\"><rect width=\"40\" height=\"20\" fill=\"#FFF4DC\"/></svg>";

    private readonly SvgFolder folder = new();
    private readonly AtlasCache cache;

    public AtlasCacheTests()
    {
        folder.Write("balls/red", Ball);
        folder.Write("ui/panel", Panel);
        cache = new AtlasCache(Path.Combine(folder.Root, "..", Path.GetFileName(folder.Root) + "-cache"));
    }

    public void Dispose()
    {
        if (Directory.Exists(cache.Folder))
        {
            Directory.Delete(cache.Folder, recursive: true);
        }

        folder.Dispose();
    }

    [Fact]
    public void A_second_start_reads_the_same_pixels_and_places_from_the_cache()
    {
        Assert.True(cache.IsEmpty, "a cache that was never written holds something");
        var (first, firstPlaces) = Prepare();
        Assert.False(cache.IsEmpty);
        // One file per group: the checker's, the balls' and the interface's.
        Assert.Equal(["atlas-_missing-", "atlas-balls-", "atlas-ui-"], Directory.GetFiles(cache.Folder, "atlas-*.bin").Select(f => Path.GetFileName(f)[..^36]).Order());

        var (second, secondPlaces) = Prepare();

        // Equal pixels alone would prove nothing, as a fresh drawing gives the same; this shows
        // that files were read.
        Assert.Contains(folder.LogLines, l => l.Contains("from the cache"));
        Assert.Equal(firstPlaces, secondPlaces);
        Assert.Equal(first, second);
        Assert.Contains(("ui/panel", true), secondPlaces.Select(p => (p.Item1, p.Item4)));
        Assert.Contains(("balls/red", false), secondPlaces.Select(p => (p.Item1, p.Item4)));
    }

    /// <summary>
    /// Each case spoils only the balls file after a sound first start. The damage falls on
    /// different parts: the lengths, the table, the packed page or the whole file.
    /// </summary>
    [Theory]
    [InlineData("a flipped byte in a page")]
    [InlineData("cut short")]
    [InlineData("another sprite list")]
    [InlineData("garbage")]
    [InlineData("0xFF over a length")]
    [InlineData("a sprite's rectangle moved")]
    [InlineData("a pipe")]
    [InlineData("a short page under correct hashes")]
    public async Task A_damaged_or_stale_file_is_never_used_but_deleted_and_drawn_afresh(string damage)
    {
        var (fresh, places) = Prepare();
        var file = Directory.GetFiles(cache.Folder, "atlas-balls-*.bin").Single();
        var bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            case "a flipped byte in a page":
                // Ten bytes from the end lies in the packed page, behind the table and its hash.
                // XOR with a non-zero value is sure to change the byte.
                bytes[^10] ^= 0x5A;
                File.WriteAllBytes(file, bytes);
                break;
            case "cut short":
                File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
                break;
            case "another sprite list":
                // Same key, other names: as if the file were copied in from elsewhere.
                var text = System.Text.Encoding.Latin1.GetString(bytes).Replace("balls/red", "balls/rex");
                // Latin-1 maps each byte to one character and back, so only the name changes, and
                // at equal length, which leaves every offset in place.
                File.WriteAllBytes(file, System.Text.Encoding.Latin1.GetBytes(text));
                break;
            // The fill covers bytes 21 to 25. By the layout in WithShortPage, the table's length
            // sits at 19 to 22, so its upper half becomes 0xFFFF and it reads as a negative
            // number.
            case "0xFF over a length":
                // Where the first file format kept its key's length: a length no reader can take.
                bytes.AsSpan(17 + 4, 5).Fill(0xFF);
                File.WriteAllBytes(file, bytes);
                break;
            case "a sprite's rectangle moved":
                var name = System.Text.Encoding.UTF8.GetBytes("balls/red");
                // Skips the name's nine bytes; the flip further on hits the lowest byte of x and
                // so moves it by one, say from 0 to 1.
                var at = bytes.AsSpan().IndexOf(name) + name.Length;
                // After the name: missing and opaque flags, the level count, the first level's page, then its x.
                bytes[at + 2 + 4 + 4] ^= 0x01;
                File.WriteAllBytes(file, bytes);
                break;
            case "a short page under correct hashes":
                File.WriteAllBytes(file, WithShortPage(bytes));
                break;
            case "a pipe":
                // Windows has no mkfifo, so there the case ends with nothing checked.
                if (OperatingSystem.IsWindows())
                {
                    return;
                }

                // mkfifo refuses a path that exists. Opening a pipe that nobody writes to can
                // block for good, which the time limit below catches.
                File.Delete(file);
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [file]))
                {
                    mkfifo.WaitForExit();
                }

                break;
            default:
                File.WriteAllBytes(file, new byte[4096]);
                break;
        }

        // Drops the first start's lines, so the checks below see only what the second one logs.
        folder.LogLines.Clear();
        // On a task of its own, so a read that never returns fails the test after 60 seconds
        // instead of hanging the run.
        var prepare = Task.Run(Prepare);
        Assert.True(await Task.WhenAny(prepare, Task.Delay(TimeSpan.FromSeconds(60))) == prepare, "reading the cache never ended");
        var (again, againPlaces) = await prepare;

        // The short page must be refused by the unpacking; a complaint about a hash would mean
        // WithShortPage no longer matches the file format.
        Assert.Contains(folder.Warnings, l => l.Contains("can't be used") && (damage != "a short page under correct hashes" || l.Contains("can't be unpacked")));
        // The other groups' files are sound and still come from the cache, so the line is matched
        // on balls as well.
        Assert.DoesNotContain(folder.LogLines, l => l.Contains("balls: 1 sprites") && l.Contains("from the cache"));
        Assert.Equal(places, againPlaces);
        Assert.Equal(fresh, again);
        // Drawn afresh and written again, soundly this time.
        folder.LogLines.Clear();
        Prepare();
        Assert.Contains(folder.LogLines, l => l.Contains("from the cache"));
    }

    /// <summary>
    /// The file with its one page packed from half its pixels, and the page's length and hash and the table's hash made
    /// to match: every hash checks out, and only unpacking finds the page short.
    /// </summary>
    private static byte[] WithShortPage(byte[] bytes)
    {
        // The table starts at 23, with its 4-byte length just before it at 19. Behind the table
        // come the 32 bytes of its SHA-256, then the packed page.
        const int TableAt = 15 + 4 + 4; // after "SPRITE ATLAS 2\n", the version and the table's length
        var tableLength = BitConverter.ToInt32(bytes, TableAt - 4);
        var table = bytes[TableAt..(TableAt + tableLength)];
        Assert.Equal(1, BitConverter.ToInt32(table, tableLength - 48 - 4)); // one page: its head closes the table
        var blob = bytes[(TableAt + tableLength + 32)..];
        var pixels = new MemoryStream();
        using (var unzip = new System.IO.Compression.ZLibStream(new MemoryStream(blob), System.IO.Compression.CompressionMode.Decompress))
        {
            unzip.CopyTo(pixels);
        }

        var packed = new MemoryStream();
        using (var zip = new System.IO.Compression.ZLibStream(packed, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
        {
            zip.Write(pixels.ToArray().AsSpan(0, (int)pixels.Length / 2));
        }

        // Taken only once the zip stream is closed, because closing it writes the last packed
        // bytes.
        var shortBlob = packed.ToArray();
        // The page's head is the table's last 48 bytes: 8 left alone, 8 for the packed length and
        // 32 for the hash. Both values must be in place before the table itself is hashed below.
        BitConverter.TryWriteBytes(table.AsSpan(tableLength - 48 + 8), (long)shortBlob.Length);
        System.Security.Cryptography.SHA256.HashData(shortBlob).CopyTo(table, tableLength - 32);
        return [.. bytes[..TableAt], .. table, .. System.Security.Cryptography.SHA256.HashData(table), .. shortBlob];
    }

    [Fact]
    public void A_half_written_file_whose_writer_is_gone_is_cleaned_up_and_one_being_written_is_kept()
    {
        Prepare();
        var file = Directory.GetFiles(cache.Folder, "atlas-balls-*.bin").Single();
        // A temporary file's name carries its writer's process id. int.MaxValue serves as the id
        // of no running process, while the test's own id belongs to one that is surely alive.
        var orphan = file + "." + int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".tmp";
        var writing = file + "." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".tmp";
        File.WriteAllBytes(orphan, new byte[100]);
        File.WriteAllBytes(writing, new byte[100]);

        // Nothing here asks for cleaning: opening the cache or preparing art through it must do
        // it. The library is disposed after the checks, so they don't depend on that.
        var next = new AtlasCache(cache.Folder);
        using var art = new ArtLibrary(folder.Root) { DrawScales = new Dictionary<string, float> { ["balls/red"] = 2.5f } };
        art.Prepare(64f, 2f, next);

        Assert.False(File.Exists(orphan));
        Assert.True(File.Exists(writing));
    }

    [Fact]
    public void On_a_nearly_full_disk_the_art_is_drawn_and_used_but_not_kept()
    {
        // Reports 100 bytes above the reserve, too little for an atlas file, whatever the real
        // disk has free.
        var nearlyFull = new AtlasCache(cache.Folder) { FreeSpace = () => AtlasCache.KeptFreeBytes + 100 };
        var art = new ArtLibrary(folder.Root);
        var pages = art.Prepare(64f, 2f, nearlyFull);
        art.Dispose(); // waits for the writes

        Assert.NotEmpty(pages);
        // The folder may not have been made at all, which counts as empty.
        Assert.Empty(Directory.Exists(cache.Folder) ? Directory.GetFiles(cache.Folder) : []);
        Assert.Contains(folder.LogLines, l => l.Contains("nearly full", StringComparison.Ordinal));
    }

    [Fact]
    public void Changed_art_or_another_scale_makes_another_key()
    {
        using var art = new ArtLibrary(folder.Root);
        string KeyAt(float scale) => AtlasCache.KeyOf(art.Sprites.ToList(), scale, 2f, s => ArtLibrary.PixelSizeOf(s, scale, 2f));

        var before = KeyAt(64f);
        Assert.Equal(before, KeyAt(64f));
        Assert.NotEqual(before, KeyAt(65f));
        // One hex digit changes and the text keeps its length, so a key built on sizes alone would
        // miss it. The same library is asked again, so the key must follow the file as it is now.
        folder.Write("balls/red", Ball.Replace("#E5484D", "#E5484E"));
        Assert.NotEqual(before, KeyAt(64f));
    }

    /// <summary>One start: the art prepared through the cache (the write waited for), then every page's pixels and every sprite's place.</summary>
    private (List<byte[]> Pixels, List<(string, int, PixelRect, bool, string)> Places) Prepare()
    {
        // The ball is also drawn 2.5 times its size: it has copies at 2.5, 1.25 and 1 times.
        var art = new ArtLibrary(folder.Root) { DrawScales = new Dictionary<string, float> { ["balls/red"] = 2.5f } };
        var pages = art.Prepare(64f, 2f, cache);
        // At 64 pixels for scale 1, the copies are 64 × 2.5 = 160, 64 × 1.25 = 80 and 64 wide.
        Assert.Equal([160, 80, 64], art.Get("balls/red").Levels.Select(l => l.Rect.Width));
        var pixels = pages.Select(p => p.Pixels.ToArray()).ToList();
        art.Dispose();
        // The levels are joined into text because a tuple compares a list by reference, and two
        // starts make two lists.
        var places = art.Sprites.Select(s => (s.Name, s.AtlasPage, s.AtlasRect, s.IsOpaque, string.Join(" ", s.Levels))).ToList();
        return (pixels, places);
    }
}
