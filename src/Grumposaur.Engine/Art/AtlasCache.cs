using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Grumposaur.Engine.Platform;

namespace Grumposaur.Engine.Art;

/// <summary>
/// Rasterized atlas pages kept on disk between launches, so a start needs no SVG work: one file per art group and
/// key, the key a hash of every file's name and content in the group, the two pixel scales and
/// <see cref="RasterizerVersion"/>. A file is
/// only used when everything in it checks out (its key, the sprite list, each page's size and content hash);
/// anything else is deleted and the art rasterized afresh. Files are written to a temporary name and then moved
/// into place, so a crash mid-write leaves nothing that could be read.
/// </summary>
public sealed class AtlasCache
{
    /// <summary>Goes up whenever the rasterizer draws anything differently: older files then no longer match.</summary>
    public const int RasterizerVersion = 4;

    /// <summary>Atlases kept of each group (the newest by use): a window moved between two screens keeps both sizes.</summary>
    public const int KeptFiles = 3;

    private const string FilePrefix = "atlas-";
    private const string FileSuffix = ".bin";
    private static readonly byte[] Magic = "SPRITE ATLAS\n"u8.ToArray();

    public AtlasCache(string folder)
    {
        Folder = folder;
    }

    public string Folder { get; }

    /// <summary>
    /// True for a copy of the game that doesn't hold its data folder: it uses what the cache holds, and writes, deletes
    /// and touches nothing there (the copy that holds the folder keeps it).
    /// </summary>
    public bool IsReadOnly { get; init; }

    public string PathOf(string group, string key) => Path.Combine(Folder, PrefixOf(group) + key + FileSuffix);

    /// <summary>Whether a file for this group and key is there (not whether it checks out).</summary>
    public bool Has(string group, string key) => File.Exists(PathOf(group, key));

    /// <summary>"atlas-ui_comic-": a group's files, told apart from every other group's by the dash after the name.</summary>
    private static string PrefixOf(string group) => FilePrefix + (group.Length == 0 ? "_" : group.Replace('/', '_')) + "-";

    /// <summary>The key of these sprites at these scales: any change to a file, the list or a scale changes it.</summary>
    public static string KeyOf(IReadOnlyList<SpriteInfo> sprites, float pixelsPerWorldUnit, float uiPixelsPerUnit, Func<SpriteInfo, (int Width, int Height)> pixelSize)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var header = new BinaryWriter(new MemoryStream());
        header.Write(RasterizerVersion);
        header.Write(BitConverter.SingleToInt32Bits(pixelsPerWorldUnit));
        header.Write(BitConverter.SingleToInt32Bits(uiPixelsPerUnit));
        header.Write(ArtLibrary.Padding);
        header.Write(ArtLibrary.MaxPageSize);
        hash.AppendData(((MemoryStream)header.BaseStream).ToArray());
        foreach (var sprite in sprites)
        {
            var (w, h) = pixelSize(sprite);
            hash.AppendData(Encoding.UTF8.GetBytes($"{sprite.Name}\n{sprite.IsUi}\n{w}x{h}\n"));
            if (sprite.SourcePath != null)
            {
                try
                {
                    hash.AppendData(File.ReadAllBytes(sprite.SourcePath));
                }
                catch (IOException)
                {
                    hash.AppendData("unreadable"u8);
                }
            }
        }

        return Convert.ToHexString(hash.GetHashAndReset())[..32].ToLowerInvariant();
    }

    /// <summary>
    /// The pages stored under <paramref name="key"/> for exactly these sprites, with each sprite's place set; null when
    /// there is no such file or it does not check out (then it is deleted, and the reason logged).
    /// </summary>
    internal GroupAtlas? TryLoad(string group, string key, IReadOnlyList<SpriteInfo> sprites)
    {
        var path = PathOf(group, key);
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            using var reader = new BinaryReader(file);
            Expect(reader.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic), "not an atlas file");
            Expect(reader.ReadInt32() == RasterizerVersion, "another rasterizer version");
            Expect(reader.ReadString() == key, "another key");
            var count = reader.ReadInt32();
            Expect(count == sprites.Count, "another sprite list");
            var places = new ((int Page, PixelRect Rect)[] Levels, bool Missing, bool Opaque)[count];
            for (var i = 0; i < count; i++)
            {
                Expect(reader.ReadString() == sprites[i].Name, "another sprite list");
                var missing = reader.ReadBoolean();
                var opaque = reader.ReadBoolean();
                var levelCount = reader.ReadInt32();
                Expect(levelCount is > 0 and <= 16, "a bad level count");
                var levels = new (int Page, PixelRect Rect)[levelCount];
                for (var l = 0; l < levelCount; l++)
                {
                    levels[l] = (reader.ReadInt32(), new PixelRect(reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32()));
                }

                places[i] = (levels, missing, opaque);
            }

            var pageCount = reader.ReadInt32();
            Expect(pageCount is > 0 and <= 64, "a bad page count");
            var heads = new (int Width, int Height, long Length, byte[] Hash)[pageCount];
            for (var p = 0; p < pageCount; p++)
            {
                heads[p] = (reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt64(), reader.ReadBytes(32));
                Expect(heads[p].Width is > 0 and <= ArtLibrary.MaxPageSize && heads[p].Height is > 0 and <= ArtLibrary.MaxPageSize, "a bad page size");
                Expect(heads[p].Length > 0 && heads[p].Length <= file.Length, "a bad page length");
            }

            foreach (var (page, rect) in places.SelectMany(p => p.Levels))
            {
                Expect(page >= 0 && page < pageCount && rect.X >= 0 && rect.Y >= 0 && rect.Width > 0 && rect.Height > 0
                    && rect.Right <= heads[page].Width && rect.Bottom <= heads[page].Height, "a sprite outside its page");
            }

            var blobs = new byte[pageCount][];
            for (var p = 0; p < pageCount; p++)
            {
                blobs[p] = reader.ReadBytes((int)heads[p].Length);
                Expect(blobs[p].Length == heads[p].Length, "a cut-off page");
            }

            Expect(file.Position == file.Length, "trailing bytes");
            var pages = new AtlasPage[pageCount];
            var problems = new string?[pageCount];
            Parallel.For(0, pageCount, p =>
            {
                if (!SHA256.HashData(blobs[p]).AsSpan().SequenceEqual(heads[p].Hash))
                {
                    problems[p] = "a damaged page";
                    return;
                }

                var page = new AtlasPage(heads[p].Width, heads[p].Height);
                using var unzip = new ZLibStream(new MemoryStream(blobs[p]), CompressionMode.Decompress);
                unzip.ReadExactly(page.Pixels);
                problems[p] = unzip.ReadByte() == -1 ? null : "an overlong page";
                pages[p] = page;
            });
            if (!Array.TrueForAll(problems, x => x == null))
            {
                foreach (var page in pages)
                {
                    page?.Release();
                }

                Expect(false, Array.Find(problems, x => x != null) ?? "");
            }

            if (!IsReadOnly)
            {
                File.SetLastWriteTimeUtc(path, DateTime.UtcNow); // the newest by use is kept longest
            }

            return new GroupAtlas(group, sprites, pages, Array.ConvertAll(places, p => p.Levels), Array.ConvertAll(places, p => p.Missing), Array.ConvertAll(places, p => p.Opaque));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or EndOfStreamException or UnauthorizedAccessException or ArgumentException or OverflowException or OutOfMemoryException)
        {
            Log.Warn($"art: the cached atlas {Path.GetFileName(path)} can't be used ({e.Message}); drawing the art afresh");
            if (!IsReadOnly)
            {
                TryDelete(path);
            }

            return null;
        }
    }

    /// <summary>Writes the pages and where each sprite's copies sit; never throws (a failure is logged).</summary>
    internal void Save(string group, string key, GroupAtlas atlas)
    {
        if (IsReadOnly)
        {
            return;
        }

        var sprites = atlas.Sprites;
        var pages = atlas.Pages;
        var path = PathOf(group, key);
        var temp = path + "." + Environment.ProcessId + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            var blobs = new byte[pages.Count][];
            Parallel.For(0, pages.Count, p =>
            {
                var packed = new MemoryStream();
                using (var zip = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
                {
                    zip.Write(pages[p].Pixels);
                }

                blobs[p] = packed.ToArray();
            });

            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            using (var writer = new BinaryWriter(file))
            {
                writer.Write(Magic);
                writer.Write(RasterizerVersion);
                writer.Write(key);
                writer.Write(sprites.Count);
                for (var i = 0; i < sprites.Count; i++)
                {
                    writer.Write(sprites[i].Name);
                    writer.Write(atlas.Missing[i] || sprites[i].IsMissing);
                    writer.Write(atlas.Opaque[i]);
                    writer.Write(atlas.Levels[i].Length);
                    foreach (var (page, rect) in atlas.Levels[i])
                    {
                        writer.Write(page);
                        writer.Write(rect.X);
                        writer.Write(rect.Y);
                        writer.Write(rect.Width);
                        writer.Write(rect.Height);
                    }
                }

                writer.Write(pages.Count);
                for (var p = 0; p < pages.Count; p++)
                {
                    writer.Write(pages[p].Width);
                    writer.Write(pages[p].Height);
                    writer.Write((long)blobs[p].Length);
                    writer.Write(SHA256.HashData(blobs[p]));
                }

                foreach (var blob in blobs)
                {
                    writer.Write(blob);
                }
            }

            File.Move(temp, path, overwrite: true);
            Prune(group, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warn($"art: could not keep the rasterized atlas in {Folder} ({e.Message}); the next start draws the art again");
            TryDelete(temp);
        }
    }

    private void Prune(string group, string keep)
    {
        var files = new DirectoryInfo(Folder).EnumerateFiles(FilePrefix + "*" + FileSuffix).ToList();
        var old = files.Where(f => f.Name.StartsWith(PrefixOf(group), StringComparison.Ordinal) && f.FullName != keep)
            .OrderByDescending(f => f.LastWriteTimeUtc)
            .Skip(KeptFiles - 1)
            // Whole-art files of earlier versions ("atlas-<key>.bin") are never read again.
            .Concat(files.Where(f => f.Name.Length == FilePrefix.Length + 32 + FileSuffix.Length));
        foreach (var f in old)
        {
            TryDelete(f.FullName);
        }
    }

    private static void Expect(bool condition, string problem)
    {
        if (!condition)
        {
            throw new InvalidDataException(problem);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Debug($"art: could not delete {path}: {e.Message}");
        }
    }
}
