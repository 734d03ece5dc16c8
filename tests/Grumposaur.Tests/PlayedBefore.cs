using Grumposaur.Data;

namespace Grumposaur.Tests;

/// <summary>The saved state of a player who has played before, so that nothing pauses a run by itself.</summary>
internal static class PlayedBefore
{
    /// <summary>The first-run demonstration is over and every one-time hint has been seen.</summary>
    public static void Save()
    {
        Prefs.SetDemoPlayComplete(true);
        SeeEveryHint();
    }

    public static void SeeEveryHint()
    {
        foreach (var hint in Enum.GetValues<GameDict.Helpers>())
        {
            Prefs.ShowHelper(hint);
        }
    }
}
