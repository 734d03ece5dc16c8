/*
 * Runs one sandbox over an in-memory store through steps that build on each other: seeded values
 * read through, a committed operation overrides them, an uncommitted one is taken back, and a
 * delete hides them. In between and at the end the store beneath is read directly to show that it
 * kept its own values.
 */
using Grumposaur.Engine.Storage;

namespace Grumposaur.Engine.Tests.Storage;

/// <summary>A sandbox reads through to the store beneath and keeps every write, and its history, to itself.</summary>
public sealed class SandboxKeyValueStoreTests
{
    [Fact]
    public void Reads_fall_through_writes_stay_in_the_sandbox_and_nothing_reaches_the_store_beneath()
    {
        var beneath = new MemoryKeyValueStore();
        beneath.SetInt("CASH_PREFS", 500);
        beneath.SetString("LANGUAGE_PREFS", "DE");
        beneath.History.Add(1, DateTime.UnixEpoch, 10, "{}", [1]);
        var sandbox = new SandboxKeyValueStore(beneath);

        Assert.Equal(500, sandbox.GetInt("CASH_PREFS"));
        Assert.Equal("DE", sandbox.GetString("LANGUAGE_PREFS"));
        Assert.Empty(sandbox.History.Entries);

        using (var operation = sandbox.BeginOperation())
        {
            sandbox.SetInt("CASH_PREFS", 900);
            sandbox.SetFloat("BEST_SPEED_PREFS", 70f);
            sandbox.History.Add(1, DateTime.UnixEpoch, 20, "{}", [2]);
            operation.Commit();
        }

        Assert.Equal((900, 70f), (sandbox.GetInt("CASH_PREFS"), sandbox.GetFloat("BEST_SPEED_PREFS")));
        // The key was written only above, so beneath it reads as the default 0, and HasKey rules
        // out a stored 0.
        Assert.Equal((500, 0f, false), (beneath.GetInt("CASH_PREFS"), beneath.GetFloat("BEST_SPEED_PREFS"), beneath.HasKey("BEST_SPEED_PREFS")));
        Assert.Single(beneath.History.Entries);

        // An undone operation takes its writes back out: the value reads through again.
        using (sandbox.BeginOperation())
        {
            sandbox.SetString("LANGUAGE_PREFS", "JA");
        }

        Assert.Equal("DE", sandbox.GetString("LANGUAGE_PREFS"));

        // CASH_PREFS goes from 900 to 0, not back to 500: a delete must hide the values beneath,
        // not merely drop the sandbox's own.
        sandbox.DeleteAll();
        Assert.Equal((0, ""), (sandbox.GetInt("CASH_PREFS"), sandbox.GetString("LANGUAGE_PREFS")));
        Assert.Equal((500, "DE"), (beneath.GetInt("CASH_PREFS"), beneath.GetString("LANGUAGE_PREFS")));
    }
}
