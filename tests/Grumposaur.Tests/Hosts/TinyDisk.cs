using System.Diagnostics;
using System.Globalization;
using Grumposaur.SaveAttack;

namespace Grumposaur.Tests.Hosts;

/// <summary>
/// A tiny disk of its own for one child process: a tmpfs mounted on a fresh folder in a mount namespace only that
/// process sees, filled up to leave a given number of bytes free. Needs root (or the rights to mount) and unshare.
/// </summary>
internal static class TinyDisk
{
    private static readonly Lazy<string?> Unavailable = new(Probe);

    /// <summary>Why no tiny disk can be had on this machine, or null when it can.</summary>
    public static string? WhyUnavailable => Unavailable.Value;

    /// <summary>Runs <paramref name="program"/> on a tiny disk mounted at <paramref name="folder"/> with <paramref name="free"/> bytes left.</summary>
    public static AttackChild Run(string folder, int free, string program, params string[] args) =>
        AttackChild.StartProgram("unshare", ["-m", "sh", "-c", Script, "sh", folder, Size, (SizeBytes - free).ToString(CultureInfo.InvariantCulture), program, .. args]);

    private const int SizeBytes = 512 * 1024;

    private static string Size => SizeBytes.ToString(CultureInfo.InvariantCulture);

    // $1 folder, $2 size, $3 bytes to fill, then the program and its arguments.
    private const string Script =
        "mount -t tmpfs -o size=$2 tmpfs \"$1\" || exit 97; " +
        "head -c \"$3\" /dev/zero > \"$1/filler\" 2>/dev/null; " +
        "d=\"$1\"; shift 3; exec \"$@\"";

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

/// <summary>A test that needs <see cref="TinyDisk"/>; skipped, saying why, where none can be mounted.</summary>
public sealed class TinyDiskFactAttribute : FactAttribute
{
    public TinyDiskFactAttribute()
    {
        if (TinyDisk.WhyUnavailable is { } why)
        {
            Skip = why;
        }
    }
}
