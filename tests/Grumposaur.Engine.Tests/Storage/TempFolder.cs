/*
 * Gives a test a private directory, with a GUID in its name to keep runs apart; File only joins a
 * name to the path and creates nothing.
 */
namespace Grumposaur.Engine.Tests.Storage;

/// <summary>A fresh folder under the system temp folder, removed with everything in it (read-only parts too) on Dispose.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "grumposaur-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        if (!Directory.Exists(Path))
        {
            return;
        }

        if (!OperatingSystem.IsWindows())
        {
            // Deleting an entry needs write permission on its directory, so rights come back
            // first. GetDirectories lists only what lies below the root, hence Prepend.
            foreach (var dir in Directory.GetDirectories(Path, "*", SearchOption.AllDirectories).Prepend(Path))
            {
                System.IO.File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }

        Directory.Delete(Path, recursive: true);
    }
}
