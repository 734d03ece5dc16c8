using System.IO.Compression;
using System.Text;
using Grumposaur.Engine.Platform;

namespace Grumposaur.Engine.Art;

/// <summary>
/// Rasterized atlas pages kept on disk between launches, so a start needs no SVG work: one file per art group and
/// key, the key a hash of every file's name and content in the group, the two pixel scales and
/// <see cref="RasterizerVersion"/>. A file is only used when everything in it checks out (its key, the sprite table
/// and each page under hashes of their own, each page's size); anything else is deleted and the art rasterized afresh.
/// Files are written to a temporary name and then moved into place, so a crash mid-write leaves nothing that could be
/// read, and what such a crash leaves is cleaned up by the next start.
/// </summary>
public sealed class AtlasCache
{
    /// <summary>Goes up whenever the rasterizer draws anything differently: older files then no longer match.</summary>
    public const int RasterizerVersion = 4;

    /// <summary>Atlases kept of each group (the newest by use): a window moved between two screens keeps both sizes.</summary>
    public const int KeptFiles = 3;

    /// <summary>Room the cache always leaves on its disk: a full disk must never be the cache's doing.</summary>
    public const long KeptFreeBytes = 128L * 1024 * 1024;

    private const string FilePrefix = "atlas-";
    private const string FileSuffix = ".bin";
    private const string TempSuffix = ".tmp";

    /// <summary>The largest atlas file there can be (64 pages of the largest size, unpacked); anything larger isn't one.</summary>
    private const long MaxFileBytes = 64L * ArtLibrary.MaxPageSize * ArtLibrary.MaxPageSize * 4;

    // The second version of the file holds its sprite table under a hash of its own.
    private static readonly byte[] Magic = "SPRITE ATLAS 2\n"u8.ToArray();

    /// <summary>A half-written file this old is left over whatever its name says: no write takes that long.</summary>
    private static readonly TimeSpan OrphanAge = TimeSpan.FromMinutes(10);

    private int orphansChecked;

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

    /// <summary>The free bytes on the cache's disk, when a test says; otherwise the system is asked.</summary>
    internal Func<long?>? FreeSpace { get; init; }

    public string PathOf(string group, string key) => Path.Combine(Folder, PrefixOf(group) + key + FileSuffix);

    /// <summary>No atlas of any group is kept (the game's first start, or a cleared cache): all of the art will be drawn.</summary>
    public bool IsEmpty
    {
        get
        {
            try
            {
                return !Directory.Exists(Folder) || !Directory.EnumerateFiles(Folder, FilePrefix + "*" + FileSuffix).Any();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return true;
            }
        }
    }

    /// <summary>Whether a file for this group and key is there (not whether it checks out).</summary>
    public bool Has(string group, string key) => File.Exists(PathOf(group, key));

    /// <summary>"atlas-ui_comic-": a group's files, told apart from every other group's by the dash after the name.</summary>
    private static string PrefixOf(string group) => FilePrefix + (group.Length == 0 ? "_" : group.Replace('/', '_')) + "-";

    /// <summary>The key of these sprites at these scales: any change to a file, the list or a scale changes it.</summary>
    public static string KeyOf(IReadOnlyList<SpriteInfo> sprites, float pixelsPerWorldUnit, float uiPixelsPerUnit, Func<SpriteInfo, (int Width, int Height)> pixelSize)
    {
        var hash = new Sha256();
        var header = new BinaryWriter(new MemoryStream());
        header.Write(RasterizerVersion);
        header.Write(BitConverter.SingleToInt32Bits(pixelsPerWorldUnit));
        header.Write(BitConverter.SingleToInt32Bits(uiPixelsPerUnit));
        header.Write(ArtLibrary.Padding);
        header.Write(ArtLibrary.MaxPageSize);
        hash.Append(((MemoryStream)header.BaseStream).ToArray());
        foreach (var sprite in sprites)
        {
            var (w, h) = pixelSize(sprite);
            hash.Append(Encoding.UTF8.GetBytes($"{sprite.Name}\n{sprite.IsUi}\n{w}x{h}\n"));
            if (sprite.SourcePath != null)
            {
                try
                {
                    hash.Append(File.ReadAllBytes(sprite.SourcePath));
                }
                catch (IOException)
                {
                    hash.Append("unreadable"u8);
                }
            }
        }

        return Convert.ToHexString(hash.GetHashAndReset())[..32].ToLowerInvariant();
    }

    /// <summary>
    /// The pages stored under <paramref name="key"/> for exactly these sprites, with each sprite's place set; null when
    /// there is no such file or it does not check out: then, whatever the fault (and only a plain file is ever opened),
    /// it is deleted and the reason logged, so the art is drawn afresh and kept soundly.
    /// </summary>
    internal GroupAtlas? TryLoad(string group, string key, IReadOnlyList<SpriteInfo> sprites)
    {
        RemoveOrphansOnce();
        var path = PathOf(group, key);
        var info = new FileInfo(path);
        if (!info.Exists)
        {
            return null;
        }

        try
        {
            // A pipe or a device reads as size 0 (and would hang or never end the read): it is refused unopened.
            Expect(info.LinkTarget == null && info.Length > 0 && info.Length <= MaxFileBytes, "not a plain file of an atlas's size");
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            using var reader = new BinaryReader(file);
            Expect(reader.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic), "not an atlas file");
            Expect(reader.ReadInt32() == RasterizerVersion, "another rasterizer version");
            var tableLength = reader.ReadInt32();
            Expect(tableLength > 0 && tableLength <= file.Length, "a bad sprite table length");
            var tableBytes = reader.ReadBytes(tableLength);
            Expect(tableBytes.Length == tableLength, "a cut-off sprite table");
            Expect(Sha256.HashData(tableBytes).AsSpan().SequenceEqual(reader.ReadBytes(32)), "a damaged sprite table");

            using var table = new BinaryReader(new MemoryStream(tableBytes));
            Expect(table.ReadString() == key, "another key");
            var count = table.ReadInt32();
            Expect(count == sprites.Count, "another sprite list");
            var places = new ((int Page, PixelRect Rect)[] Levels, bool Missing, bool Opaque)[count];
            for (var i = 0; i < count; i++)
            {
                Expect(table.ReadString() == sprites[i].Name, "another sprite list");
                var missing = table.ReadBoolean();
                var opaque = table.ReadBoolean();
                var levelCount = table.ReadInt32();
                Expect(levelCount is > 0 and <= 16, "a bad level count");
                var levels = new (int Page, PixelRect Rect)[levelCount];
                for (var l = 0; l < levelCount; l++)
                {
                    levels[l] = (table.ReadInt32(), new PixelRect(table.ReadInt32(), table.ReadInt32(), table.ReadInt32(), table.ReadInt32()));
                }

                places[i] = (levels, missing, opaque);
            }

            var pageCount = table.ReadInt32();
            Expect(pageCount is > 0 and <= 64, "a bad page count");
            var heads = new (int Width, int Height, long Length, byte[] Hash)[pageCount];
            for (var p = 0; p < pageCount; p++)
            {
                heads[p] = (table.ReadInt32(), table.ReadInt32(), table.ReadInt64(), table.ReadBytes(32));
                Expect(heads[p].Width is > 0 and <= ArtLibrary.MaxPageSize && heads[p].Height is > 0 and <= ArtLibrary.MaxPageSize, "a bad page size");
                Expect(heads[p].Length > 0 && heads[p].Length <= file.Length, "a bad page length");
            }

            Expect(table.BaseStream.Position == tableLength, "trailing bytes in the sprite table");
            foreach (var (page, rect) in places.SelectMany(p => p.Levels))
            {
                Expect(page >= 0 && page < pageCount && rect.X >= 0 && rect.Y >= 0 && rect.Width > 0 && rect.Height > 0
                    && rect.Right <= heads[page].Width && rect.Bottom <= heads[page].Height, "a sprite outside its page");
            }

            // Page by page straight from the file into the page's pixels: no copy of a packed page is held, so
            // reading a cache makes no garbage of megabytes to collect before the first frame.
            var pages = new AtlasPage[pageCount];
            try
            {
                for (var p = 0; p < pageCount; p++)
                {
                    Expect(file.Length - file.Position >= heads[p].Length, "a cut-off page");
                    pages[p] = new AtlasPage(heads[p].Width, heads[p].Height);
                    var problem = Unpack(file, heads[p].Length, heads[p].Hash, pages[p]);
                    Expect(problem == null, problem ?? "");
                }

                Expect(file.Position == file.Length, "trailing bytes");
            }
            catch
            {
                foreach (var page in pages)
                {
                    page?.Release();
                }

                throw;
            }

            if (!IsReadOnly)
            {
                File.SetLastWriteTimeUtc(path, DateTime.UtcNow); // the newest by use is kept longest
            }

            return new GroupAtlas(group, sprites, pages, Array.ConvertAll(places, p => p.Levels), Array.ConvertAll(places, p => p.Missing), Array.ConvertAll(places, p => p.Opaque));
        }
        catch (Exception e)
        {
            // Whatever a damaged file makes the reader throw, it is only a cache: it goes, and the art is drawn.
            Log.Warn($"art: the cached atlas {Path.GetFileName(path)} can't be used ({(e as AggregateException)?.InnerException?.Message ?? e.Message}); drawing the art afresh");
            if (!IsReadOnly)
            {
                TryDelete(path);
            }

            return null;
        }
    }

    /// <summary>
    /// Unpacks the page of <paramref name="length"/> packed bytes at the file's position into <paramref name="page"/>,
    /// leaving the file after them; null when they check out, else what is wrong. The bytes are hashed first, in one
    /// pass, and unpacked in a second only when they match.
    /// </summary>
    private static string? Unpack(FileStream file, long length, byte[] hash, AtlasPage page)
    {
        var start = file.Position;
        {
            var hasher = new Sha256();
            var buffer = System.Buffers.ArrayPool<byte>.Shared.Rent(1 << 16);
            try
            {
                for (var left = length; left > 0;)
                {
                    var read = file.Read(buffer, 0, (int)Math.Min(buffer.Length, left));
                    if (read == 0)
                    {
                        return "a cut-off page";
                    }

                    hasher.Append(buffer.AsSpan(0, read));
                    left -= read;
                }
            }
            finally
            {
                System.Buffers.ArrayPool<byte>.Shared.Return(buffer);
            }

            Span<byte> sum = stackalloc byte[Sha256.HashBytes];
            hasher.Finish(sum);
            if (!sum.SequenceEqual(hash))
            {
                return "a damaged page";
            }
        }

        file.Position = start;
        try
        {
            using var unzip = new ZLibStream(new Slice(file, length), CompressionMode.Decompress);
            unzip.ReadExactly(page.Pixels);
            return unzip.ReadByte() == -1 ? null : "an overlong page";
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException)
        {
            return "a page that can't be unpacked: " + e.Message;
        }
        finally
        {
            file.Position = start + length;
        }
    }

    /// <summary>
    /// Writes the pages and where each sprite's copies sit; never throws (a failure is logged). Nothing is written where
    /// it would leave the disk short of <see cref="KeptFreeBytes"/>: the save on the same disk comes first.
    /// </summary>
    internal void Save(string group, string key, GroupAtlas atlas)
    {
        if (IsReadOnly)
        {
            return;
        }

        RemoveOrphansOnce();
        var pages = atlas.Pages;
        var path = PathOf(group, key);
        var temp = path + "." + Environment.ProcessId + TempSuffix;
        try
        {
            // The table's size doesn't hang on the packed pages' lengths and hashes: it is written with room for
            // them, the pages are packed straight into the file, and the table is written again once they are known.
            // No packed page is ever held whole.
            var packed = new (long Length, byte[] Hash)[pages.Count];
            Array.Fill(packed, (0L, new byte[32]));
            var tableBytes = TableOf(key, atlas, packed);

            // Packing never makes a page much larger, so its unpacked size bounds what the file can take.
            var size = Magic.Length + 8 + tableBytes.Length + 32 + pages.Sum(p => (long)p.Pixels.Length);
            Directory.CreateDirectory(Folder);
            if (FreeBytes() is { } free && free - size < KeptFreeBytes)
            {
                Log.Info($"art: the disk of {Folder} is nearly full ({free / (1024 * 1024)} MB free); the atlas of '{group}' isn't kept, so the save keeps the room");
                return;
            }

            using (var file = new FileStream(temp, FileMode.Create, FileAccess.ReadWrite, FileShare.None, 1 << 16))
            {
                using (var writer = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true))
                {
                    writer.Write(Magic);
                    writer.Write(RasterizerVersion);
                    writer.Write(tableBytes.Length);
                    writer.Write(tableBytes);
                    writer.Write(Sha256.HashData(tableBytes));
                }

                var tableAt = Magic.Length + 8;
                for (var p = 0; p < pages.Count; p++)
                {
                    using var hashing = new HashingWriter(file);
                    using (var zip = new ZLibStream(hashing, CompressionLevel.Fastest, leaveOpen: true))
                    {
                        zip.Write(pages[p].Pixels);
                    }

                    packed[p] = (hashing.Written, hashing.Hash());
                }

                tableBytes = TableOf(key, atlas, packed);
                file.Position = tableAt;
                file.Write(tableBytes);
                file.Write(Sha256.HashData(tableBytes));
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

    /// <summary>The sprite table of the file: the key, each sprite's copies, each page's size and its packed length and hash.</summary>
    private static byte[] TableOf(string key, GroupAtlas atlas, (long Length, byte[] Hash)[] packed)
    {
        var sprites = atlas.Sprites;
        var pages = atlas.Pages;
        var table = new MemoryStream();
        using (var writer = new BinaryWriter(table, Encoding.UTF8, leaveOpen: true))
        {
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
                writer.Write(packed[p].Length);
                writer.Write(packed[p].Hash);
            }
        }

        return table.ToArray();
    }

    private long? FreeBytes()
    {
        if (FreeSpace != null)
        {
            return FreeSpace();
        }

        try
        {
            return new DriveInfo(Folder).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>
    /// Half-written files (".tmp") of a writer that was stopped before it could move them into place: any whose
    /// writer is gone, or that is older than any write takes, is deleted, once per session.
    /// </summary>
    private void RemoveOrphansOnce()
    {
        if (IsReadOnly || Interlocked.Exchange(ref orphansChecked, 1) == 1 || !Directory.Exists(Folder))
        {
            return;
        }

        try
        {
            foreach (var f in new DirectoryInfo(Folder).EnumerateFiles(FilePrefix + "*" + TempSuffix))
            {
                var pid = Path.GetExtension(Path.GetFileNameWithoutExtension(f.Name)).TrimStart('.');
                var writerAlive = int.TryParse(pid, out var id) && (id == Environment.ProcessId || IsRunning(id));
                if (!writerAlive || DateTime.UtcNow - f.LastWriteTimeUtc > OrphanAge)
                {
                    TryDelete(f.FullName);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Debug($"art: could not look for half-written files in {Folder}: {e.Message}");
        }
    }

    private static bool IsRunning(int processId)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(processId);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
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

    /// <summary>The next <paramref name="length"/> bytes of a file, read as a stream of their own that ends there.</summary>
    private sealed class Slice(Stream file, long length) : Stream
    {
        private long left = length;

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            var read = file.Read(buffer[..(int)Math.Min(buffer.Length, left)]);
            left -= read;
            return read;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    /// <summary>Writes through to a file, counting and hashing what passes.</summary>
    private sealed class HashingWriter(Stream file) : Stream
    {
        private readonly Sha256 hash = new();

        public long Written { get; private set; }

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => Written;

        public override long Position { get => Written; set => throw new NotSupportedException(); }

        public byte[] Hash() => hash.GetHashAndReset();

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            file.Write(buffer);
            hash.Append(buffer);
            Written += buffer.Length;
        }

        public override void Flush() => file.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

    }
}
