using System.Diagnostics;
using System.Globalization;
using Grumposaur.SaveAttack;

namespace Grumposaur.Tests.Hosts;

/// <summary>
/// Mounts that one child process alone sees, in a mount namespace of its own: a tiny disk (a tmpfs filled up to leave
/// a given number of bytes free) or a file or folder made read-only for it. Needs root (or the rights to mount) and
/// unshare; nothing outside the child sees the mounts, and they go with it.
/// </summary>
internal static class PrivateMount
{
    private static readonly Lazy<string?> Unavailable = new(Probe);

    /// <summary>Why no private mount can be had on this machine, or null when it can.</summary>
    public static string? WhyUnavailable => Unavailable.Value;

    /// <summary>Runs <paramref name="program"/> on a tiny disk mounted at <paramref name="folder"/> with <paramref name="free"/> bytes left.</summary>
    public static AttackChild TinyDisk(string folder, int free, string program, params string[] args) =>
        AttackChild.StartProgram("unshare", ["-m", "sh", "-c", TinyDiskScript, "sh", folder, Size, (SizeBytes - free).ToString(CultureInfo.InvariantCulture), program, .. args]);

    /// <summary>
    /// Runs <paramref name="program"/> on a tiny disk mounted at <paramref name="folder"/> that holds a copy of what
    /// <paramref name="seed"/> holds, with no room left beside it.
    /// </summary>
    public static AttackChild FullDiskWith(string folder, string seed, string program, params string[] args) =>
        AttackChild.StartProgram("unshare", ["-m", "sh", "-c", FullDiskWithScript, "sh", folder, Size, seed, program, .. args]);

    /// <summary>Runs <paramref name="program"/> with <paramref name="target"/> (a file or a folder) read-only.</summary>
    public static AttackChild ReadOnly(string target, string program, params string[] args) =>
        AttackChild.StartProgram("unshare", ["-m", "sh", "-c", ReadOnlyScript, "sh", target, program, .. args]);

    private const int SizeBytes = 512 * 1024;

    private static string Size => SizeBytes.ToString(CultureInfo.InvariantCulture);

    // $1 the file or folder, then the program and its arguments.
    private const string ReadOnlyScript = "mount --bind -o ro \"$1\" \"$1\" || exit 97; shift; exec \"$@\"";

    // $1 folder, $2 size, $3 bytes to fill, then the program and its arguments.
    private const string TinyDiskScript =
        "mount -t tmpfs -o size=$2 tmpfs \"$1\" || exit 97; " +
        "head -c \"$3\" /dev/zero > \"$1/filler\" 2>/dev/null; " +
        "shift 3; exec \"$@\"";

    // $1 folder, $2 size, $3 the folder whose files go in first, then the program and its arguments.
    private const string FullDiskWithScript =
        "mount -t tmpfs -o size=$2 tmpfs \"$1\" || exit 97; " +
        "cp -a \"$3\"/. \"$1\"/ || exit 97; " +
        "head -c \"$2\" /dev/zero > \"$1/filler\" 2>/dev/null; " +
        "shift 3; exec \"$@\"";

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "tmpfs mounts need Linux";
        }

        var folder = Path.Combine(Path.GetTempPath(), "grumposaur-tinydisk-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using var probe = Process.Start(new ProcessStartInfo("unshare", ["-m", "sh", "-c", "mount -t tmpfs -o size=64k tmpfs \"$1\"", "sh", folder])
            {
                RedirectStandardError = true,
                UseShellExecute = false,
            })!;
            var why = probe.StandardError.ReadToEnd();
            probe.WaitForExit();
            return probe.ExitCode == 0 ? null : "can't mount a tmpfs here (" + why.Trim() + ")";
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return "unshare is not available: " + e.Message;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

/// <summary>A test that needs <see cref="PrivateMount"/>; skipped, saying why, where nothing can be mounted.</summary>
public sealed class PrivateMountFactAttribute : FactAttribute
{
    public PrivateMountFactAttribute()
    {
        if (PrivateMount.WhyUnavailable is { } why)
        {
            Skip = why;
        }
    }
}

/// <summary>A theory that needs <see cref="PrivateMount"/>; skipped, saying why, where nothing can be mounted.</summary>
public sealed class PrivateMountTheoryAttribute : TheoryAttribute
{
    public PrivateMountTheoryAttribute()
    {
        if (PrivateMount.WhyUnavailable is { } why)
        {
            Skip = why;
        }
    }
}
