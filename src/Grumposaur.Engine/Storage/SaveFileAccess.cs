using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Grumposaur.Engine.Storage;

/// <summary>
/// What can be told about the save file without opening it in SQLite: whether it may be written, and whether its
/// header says a newer game wrote it. Nothing here opens the file while a connection may hold it: on Unix, closing any
/// other handle to a file drops the locks SQLite holds on it.
/// </summary>
internal static partial class SaveFileAccess
{
    private const int WriteOk = 2;

    /// <summary>Why the save file or its folder can't be written, or null when both can.</summary>
    public static string? WhyNotWritable(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        if (OperatingSystem.IsWindows())
        {
            return new FileInfo(path).IsReadOnly ? "the save file is read-only" : null;
        }

        if (access(path, WriteOk) != 0)
        {
            return "the save file is read-only";
        }

        return access(folder, WriteOk) != 0 ? "the save folder is read-only" : null;
    }

    /// <summary>
    /// Why the save file is no file at all (a pipe, whose read would wait for ever, or a device), or null for a plain
    /// file or none. Only an empty one is looked at closer (a save of ours is never empty): opened for reading and
    /// writing, which never waits for a pipe's other end, a pipe can't seek and a device gives bytes from nothing.
    /// </summary>
    public static string? WhyNotAPlainFile(string path)
    {
        // A link is followed (a save may live elsewhere on purpose); what it leads to is what counts.
        var info = new FileInfo(path);
        if (info.LinkTarget != null)
        {
            info = info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo ?? info;
        }

        if (!info.Exists || info.Length > 0 || OperatingSystem.IsWindows())
        {
            return null;
        }

        try
        {
            using var file = new FileStream(info.FullName, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
            return !file.CanSeek ? "the save file is a pipe" : file.ReadByte() != -1 ? "the save file is a device" : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An empty file we may not write: SQLite says what it makes of it.
            return null;
        }
    }

    /// <summary>
    /// The format number in a save of ours that a newer game wrote, or null. Only read while no write-ahead log lies
    /// beside the file: then no connection (of this process or another) has it open, and the header is current.
    /// </summary>
    public static long? NewerFormatInHeader(string path)
    {
        if (File.Exists(path + "-wal"))
        {
            return null;
        }

        // The database header: user version at byte 60, application id at 68, both big-endian.
        Span<byte> header = stackalloc byte[72];
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
            {
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        var version = BinaryPrimitives.ReadInt32BigEndian(header[60..]);
        var application = BinaryPrimitives.ReadInt32BigEndian(header[68..]);
        return application == SaveFileSchema.ApplicationId && version > SaveFileSchema.Version ? version : null;
    }

    [LibraryImport("libc", EntryPoint = "access", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int access(string path, int mode);
}
