using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.Storage;

namespace Grumposaur.Run;

/// <summary>
/// Plays a kept run again in the run's own scene: taps to play once the curtain is up, then puts back each of the run's
/// inputs on its frame (the run controller calls it as every frame starts). It plays on a store of its own laid over
/// the player's, holding the player's state of that run, so the replay pays and keeps nothing; the player's store is
/// back the moment the scene goes. It holds the replay to the run's trace and to how the run ended, and stops with a
/// word the moment they part (the game has changed under it). A paused stretch (the pause menu's, a hint's) shows
/// neither panel and passes in a blink: the world holds still for its frames, which must run for the run to stay
/// the same, as fast as <see cref="PausedSpeed"/> allows.
/// </summary>
public sealed class ReplayPlayer : Component
{
    /// <summary>Frames from the scene's opening to the replay's tap to play: the curtain is open by then.</summary>
    public const int FramesBeforeTapToPlay = 72;

    /// <summary>Whole frames a paused stretch plays for each of the display's: four seconds of a pause in a sixtieth.</summary>
    public const int PausedSpeed = 240;

    // The kept trace's samples are rounded to these steps (distances and heights, speeds).
    private const float PlaceStep = 0.1f;
    private const float SpeedStep = 0.5f;

    // Set by the scene: the run to play again, or null when there is none (the strip says so).
    public RunReplay? record;
    public RunTrace? original;
    public GMGame? gm;
    public SandboxKeyValueStore? sandbox;

    /// <summary>The game's own random source, set aside while the scene plays: back when it goes.</summary>
    public GameRandom? gameRandom;
    public string returnTo = Scenes.GameScenes.Menu;

    /// <summary>Opened over the results it was asked from: leaving goes back to them, waiting as they stood.</summary>
    public bool overResults;

    /// <summary>
    /// The player's own best distance in the replay's mode, for its results card: the sandbox holds the record as it
    /// stood when the run flew (the course's wooden board stands there), not the best as it is now.
    /// </summary>
    public float playersBestDistance;

    /// <summary>The kept run's row, when known: its date goes on the run's picture.</summary>
    public RunSummary? summary;

    private int next;
    private int waited;
    private int checkedSamples;


    /// <summary>True from the replay's tap to play on.</summary>
    public bool Started { get; private set; }

    /// <summary>True once the replay flew otherwise than the kept run: it stopped there.</summary>
    public bool Diverged { get; private set; }

    /// <summary>True once the replay ended as the kept run did: distance, cash, smashes and frames.</summary>
    public bool EndedAsKept { get; private set; }

    /// <summary>Called as each frame starts, after the run's own waiting inputs: taps to play, then plays what is due.</summary>
    internal void PlayDue(GMGame run)
    {
        if (Diverged || record == null)
        {
            return;
        }

        if (!Started)
        {
            if (++waited < FramesBeforeTapToPlay)
            {
                return;
            }

            Started = true;
            run.StartGame();
        }

        var frame = run.RunFrame;
        var inputs = record.Inputs;
        while (next < inputs.Count && inputs[next].Frame <= frame)
        {
            run.Apply(inputs[next++]);
        }

        Scene.WholeFrameSpeed = run.isPaused ? PausedSpeed : 1;
    }

    /// <summary>A replayed resume closes the hint it stood over, as the player's OK did.</summary>
    internal void CloseHints()
    {
        if (gm == null)
        {
            return;
        }

        foreach (var hint in gm.Hints())
        {
            if (hint.isShowed)
            {
                hint.Hide();
            }
        }
    }

    /// <summary>The replayed run is over: says whether it ended as the kept run did.</summary>
    internal void Ended(GMGame run)
    {
        // The results card is marked as a replay, and its Back leaves: the strip goes.
        Scene.WholeFrameSpeed = 1;
        Find("ReplayStrip")?.SetActive(false);
        if (record == null)
        {
            return;
        }

        EndedAsKept = !Diverged && run.distanse == record.Distance && run.cash == record.Cash && run.smash == record.Smashes
            && run.RunFrame == record.Frames;
        if (EndedAsKept)
        {
            Log.Info($"replay: ended as the run did, at {run.distanse}m with ${run.cash} and {run.smash} smashes after {run.RunFrame} frames");
        }
        else
        {
            Log.Warn($"replay: ended at {run.distanse}m, ${run.cash}, {run.smash} smashes after {run.RunFrame} frames where the run ended at {record.Distance}m, ${record.Cash}, {record.Smashes} smashes after {record.Frames}");
        }
    }

    protected override void Update(float dt)
    {
        if (original == null || gm?.recorder == null || Diverged || !Started)
        {
            return;
        }

        var flown = gm.recorder.Trace;
        var upTo = Math.Min(flown.SampleCount, original.SampleCount);
        for (; checkedSamples < upTo; checkedSamples++)
        {
            var i = checkedSamples;
            if (Parts(flown.Distances[i], original.Distances[i], PlaceStep) || Parts(flown.Heights[i], original.Heights[i], PlaceStep)
                || Parts(flown.Speeds[i], original.Speeds[i], SpeedStep))
            {
                Part(i);
                return;
            }
        }

        // Flying on past the kept run's last sample (bar the one a long last frame adds) is parting too.
        if (flown.SampleCount > original.SampleCount + 1)
        {
            Part(original.SampleCount);
        }
    }

    protected override void OnDestroy()
    {
        // The player's own store and the game's random source are back for whatever comes next.
        if (sandbox != null && KeyValueStore.Current == sandbox)
        {
            KeyValueStore.Current = sandbox.Beneath;
        }

        if (gameRandom != null)
        {
            GameRandom.Current = gameRandom;
        }
    }

    /// <summary>
    /// Whether a replayed sample lies farther from the kept one than the kept one's rounding allows: half a step, and
    /// what single-precision numbers lose at that size (a few parts in ten million, 0.02 at 50 km).
    /// </summary>
    private static bool Parts(float replayed, float kept, float step) =>
        MathF.Abs(replayed - kept) > step * 0.5f + MathF.Abs(kept) * 4e-7f + 1e-4f;

    /// <summary>The replay left the kept run's flight: it stops where it is and says it can't be played any more.</summary>
    private void Part(int sample)
    {
        Diverged = true;
        Log.Warn($"replay: the flight parted from the kept run at {sample * RunTrace.SampleInterval:0.0} s; stopped");
        gm?.Pause(false);
        Find(ObjectNames.MessagePanel)?.GetComponent<MassangeManager>()?.ShowMassage(Translations.GetTranslationByKey("REPLAY_PARTED"));
    }
}
