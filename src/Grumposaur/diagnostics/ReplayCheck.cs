using System.Globalization;
using Grumposaur.Engine.Hosts;
using Grumposaur.Scenes;

namespace Grumposaur.Diagnostics;

/// <summary>
/// Plays a kept run again headless, through the same "Replay" scene a player watches, and compares its flight with
/// the run's own sample by sample: the balancing player's <c>--verify-replays</c> and the replay tests.
/// </summary>
public static class ReplayCheck
{
    /// <summary>The longest a replay may take, in frames, before the check gives up on it (a 30-minute run).</summary>
    public const int MaxFrames = 60 * 60 * 31;

    /// <summary>What the replay of a run flew, and how it ended.</summary>
    public sealed record Replayed(RunTrace Trace, float Distance, int Cash, int Smashes, bool EndedAsKept, bool Diverged);

    /// <summary>
    /// Plays <paramref name="record"/> in the "Replay" scene of <paramref name="host"/> until its results show (or the
    /// budget runs out: null), and comes back to the scene it was in.
    /// </summary>
    public static Replayed? Play(HeadlessHost host, RunReplay record, RunTrace? kept, string returnTo = GameScenes.Menu)
    {
        var game = host.Game;
        game.SessionState<ReplayRequest>().Set(record, kept, null, returnTo);
        game.LoadSceneNow(GameScenes.Replay);
        var scene = game.Scene;
        var gm = scene.Find(ObjectNames.Gm)?.GetComponent<GMGame>();
        var player = gm?.replay;
        if (gm == null || player == null)
        {
            return null;
        }

        var ended = host.RunUntil(() => game.Scene != scene || player.Diverged || (player.Started && !gm.isPlayed && !gm.petIsFree), MaxFrames);
        if (!ended || game.Scene != scene)
        {
            return null;
        }

        var result = new Replayed(gm.recorder!.Trace, gm.distanse, gm.cash, gm.smash, player.EndedAsKept, player.Diverged);
        game.LoadSceneNow(returnTo);
        return result;
    }

    /// <summary>The first place two flights differ, sample by sample and event by event, exactly; null when they don't.</summary>
    public static string? FirstDifference(RunTrace flown, RunTrace replayed)
    {
        var samples = Math.Min(flown.SampleCount, replayed.SampleCount);
        for (var i = 0; i < samples; i++)
        {
            if (flown.Distances[i] != replayed.Distances[i] || flown.Heights[i] != replayed.Heights[i] || flown.Speeds[i] != replayed.Speeds[i])
            {
                return string.Create(CultureInfo.InvariantCulture,
                    $"sample {i} ({i * RunTrace.SampleInterval:0.0} s): flew {flown.Distances[i]}, {flown.Heights[i]}, {flown.Speeds[i]}; replayed {replayed.Distances[i]}, {replayed.Heights[i]}, {replayed.Speeds[i]}");
            }
        }

        if (flown.SampleCount != replayed.SampleCount)
        {
            return $"{flown.SampleCount} samples flown, {replayed.SampleCount} replayed";
        }

        var events = Math.Min(flown.EventCount, replayed.EventCount);
        for (var i = 0; i < events; i++)
        {
            if (flown.Events[i] != replayed.Events[i])
            {
                return $"event {i}: flew {flown.Events[i]}, replayed {replayed.Events[i]}";
            }
        }

        return flown.EventCount == replayed.EventCount ? null : $"{flown.EventCount} events flown, {replayed.EventCount} replayed";
    }
}
