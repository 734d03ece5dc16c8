namespace Grumposaur.Engine.Platform;

/// <summary>
/// Reads a small file someone else may have put there (a settings file, say) without trusting it: only a plain file of
/// some content and no more than the bound is read. A pipe or a device (which would hang the read, or never end) reads
/// as size 0 and is refused before it is opened; a file that grows past the bound while read is refused too.
/// </summary>
public static class SmallFile
{
    /// <summary>The file's bytes, or null with <paramref name="whyNot"/> (empty when there is no file at all).</summary>
    public static byte[]? TryRead(string path, int maxBytes, out string whyNot)
    {
        whyNot = "";
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                if (Directory.Exists(path))
                {
                    whyNot = "it is a folder";
                }

                return null;
            }

            // A pipe, a socket or a device has no size; nor has an empty file, which holds nothing to read.
            if (info.Length == 0)
            {
                whyNot = "it is empty or not a plain file";
                return null;
            }

            if (info.Length > maxBytes)
            {
                whyNot = $"at {info.Length} bytes it is larger than the {maxBytes} bytes such a file can be";
                return null;
            }

            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
            var bytes = new byte[maxBytes + 1];
            var read = file.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
            if (read > maxBytes)
            {
                whyNot = $"it is larger than the {maxBytes} bytes such a file can be";
                return null;
            }

            return bytes[..read];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            whyNot = e.Message.TrimEnd('.');
            return null;
        }
    }
}
