namespace Grumposaur.Engine.Tests.Storage;

/// <summary>
/// A theory that needs Unix permissions to stop writes. It is skipped, saying why, on Windows and where they don't
/// (as root, a chmod 500 folder can still be written), found by actually trying to write into such a folder.
/// </summary>
public sealed class PermissionsEnforcedTheoryAttribute : TheoryAttribute
{
    private static readonly Lazy<string?> Reason = new(FindReason);

    public PermissionsEnforcedTheoryAttribute()
    {
        if (Reason.Value is { } reason)
        {
            Skip = reason;
        }
    }

    private static string? FindReason()
    {
        if (OperatingSystem.IsWindows())
        {
            return "needs Unix file permissions";
        }

        using var folder = new TempFolder();
        File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            File.WriteAllText(folder.File("probe"), "x");
            return "a read-only folder can still be written here (running as root?), so this case can't be tested";
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }
}
