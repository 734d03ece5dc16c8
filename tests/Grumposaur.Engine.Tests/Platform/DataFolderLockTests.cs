/*
 * Checks who gets the lock file of a data folder, both when it can be written and when Unix
 * permissions forbid it. A lock lasts from Take until its holder is disposed, so the tests keep
 * the holders alive side by side and compare what each reports. Warnings are read from the global
 * log, which is why the class belongs to the log capture collection.
 */
using System.Runtime.Versioning;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.Tests.Storage;

namespace Grumposaur.Engine.Tests.Platform;

[Collection(LogCaptureCollection.Name)]
public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    private string LockPath => folder.File(DataFolderLock.FileName);

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void A_held_folder_is_refused_to_the_next_taker_until_its_holder_lets_go()
    {
        using (var first = DataFolderLock.Take(LockPath))
        using (var second = DataFolderLock.Take(LockPath))
        {
            Assert.True(first.IsHeld);
            Assert.False(first.IsHeldElsewhere);
            Assert.False(second.IsHeld);
            Assert.True(second.IsHeldElsewhere);
        }

        using var next = DataFolderLock.Take(LockPath);
        Assert.True(next.IsHeld);
    }

    [PermissionsEnforcedTheory]
    [UnsupportedOSPlatform("windows")]
    [InlineData("a read-only lock file")]
    [InlineData("a read-only folder with no lock file")]
    public void A_lock_file_that_cannot_be_written_still_locks_and_a_folder_with_none_counts_as_free(string what)
    {
        if (what == "a read-only lock file")
        {
            File.WriteAllBytes(LockPath, []);
            File.SetUnixFileMode(LockPath, UnixFileMode.UserRead);
        }

        // This has to come after the lock file is created, because a folder without write
        // permission takes no new files. Read and execute still let an existing file be opened.
        File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        using var first = DataFolderLock.Take(LockPath);
        using var second = DataFolderLock.Take(LockPath);

        var locks = what == "a read-only lock file";
        Assert.Equal(locks, first.IsHeld);
        Assert.Equal(locks, second.IsHeldElsewhere);
        Assert.False(second.IsHeld);
        // With no lock file, both takes fail to lock and each logs its own warning, hence 2.
        Assert.Equal(locks ? 0 : 2, log.Lines.Count(l => l.StartsWith("WARN the data folder can't be locked", StringComparison.Ordinal)));
    }
}
