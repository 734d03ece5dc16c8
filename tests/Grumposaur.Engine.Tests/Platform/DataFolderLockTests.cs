/*
 * Checks DataFolderLock.Take by the state of the lock it returns: held, held elsewhere, or neither
 * with a reason in WhyNotHeld. Each test prepares what lies at LockPath inside a temporary folder,
 * takes the lock, in some tests twice within the same process, and reads those properties while
 * the locks are still alive. Take is expected to return an object in these cases and not to throw.
 */
using System.Runtime.Versioning;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.Tests.Storage;

namespace Grumposaur.Engine.Tests.Platform;

/// <summary>
/// xUnit runs the tests of one collection one after another, which keeps other log-capturing tests
/// in it from mixing with these.
/// </summary>
[Collection(LogCaptureCollection.Name)]
public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    private string LockPath => folder.File(TestIdentity.Game.LockFileName);

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void A_held_folder_is_refused_to_the_next_taker_until_its_holder_lets_go()
    {
        // The second lock is taken while the first is alive; both are let go at the end of the
        // block, before next tries.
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
    public void A_lock_file_that_cannot_be_written_still_locks_and_a_folder_with_none_is_never_taken_for_free(string what)
    {
        if (what == "a read-only lock file")
        {
            File.WriteAllBytes(LockPath, []);
            File.SetUnixFileMode(LockPath, UnixFileMode.UserRead);
        }

        // Done after the lock file is written, as nothing can be created in the folder from here
        // on.
        File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        using var first = DataFolderLock.Take(LockPath);
        using var second = DataFolderLock.Take(LockPath);

        // With no file to lock, neither taker holds anything and a reason is given, so a caller
        // can't mistake the folder for a locked one.
        var locks = what == "a read-only lock file";
        Assert.Equal(locks, first.IsHeld);
        Assert.Equal(locks, second.IsHeldElsewhere);
        Assert.False(second.IsHeld);
        Assert.Equal(locks, first.WhyNotHeld == null);
    }

    /// <summary>Only a lock this copy holds lets it write; a lock file that isn't a plain file is never opened or followed.</summary>
    [Theory]
    [UnsupportedOSPlatform("windows")]
    [InlineData("a folder", "the lock file is a folder")]
    [InlineData("a link to a file outside the folder", "the lock file is a link")]
    [InlineData("a link to a file that isn't there", "the lock file is a link")]
    public void A_lock_file_that_is_not_a_plain_file_is_never_held_and_nothing_is_made_outside_the_folder(string what, string why)
    {
        using var outside = new TempFolder();
        var target = outside.File("target");
        switch (what)
        {
            case "a folder":
                Directory.CreateDirectory(LockPath);
                break;
            case "a link to a file outside the folder":
                File.WriteAllText(target, "someone else's");
                File.CreateSymbolicLink(LockPath, target);
                break;
            default:
                // The target is not created, so the link dangles; following it to make the file
                // would show up in the listing of the outside folder below.
                File.CreateSymbolicLink(LockPath, target);
                break;
        }

        using var taken = DataFolderLock.Take(LockPath);

        Assert.False(taken.IsHeld);
        Assert.False(taken.IsHeldElsewhere);
        Assert.Equal(why, taken.WhyNotHeld);
        Assert.Equal(what == "a link to a file outside the folder" ? ["target"] : [], Directory.GetFiles(outside.Path).Select(Path.GetFileName));
        if (what == "a link to a file outside the folder")
        {
            Assert.Equal("someone else's", File.ReadAllText(target));
            // Opening with FileShare.None while taken is still alive fails if Take had locked the
            // link's target.
            using var lockable = new FileStream(target, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        }
    }
}
