using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Physics;

namespace Grumposaur.Run;

/// <summary>
/// Records a counted run while it flies: the ball every 0.1 seconds of flight from the strike (paused time left out), and the events the run's
/// actors report. The first-run demonstration is not recorded. The trace's arrays are made once, with the scene.
/// </summary>
public sealed class RunRecorder : Component
{
    /// <summary>The sound-barrier effect shows above this speed; it counts again once the ball has fallen below the re-arm speed.</summary>
    public const float SoundBarrierSpeed = 50f;
    private const float SoundBarrierRearm = 45f;

    // The balancing player's longest run is half an hour; nothing longer is kept.
    private const int MaxSamples = 18_000;
    private const int MaxEvents = 20_000;

    // Set by the scene.
    public GMGame? gm;

    // Working state.
    public bool recording;
    public float strikeReading;
    public bool perfectStrike;

    /// <summary>The run's replay as it is kept, from tap-to-play on (null before, for the demonstration, or once too long).</summary>
    public RunReplay? replay;

    private readonly RunTrace trace = new();
    private Ball? ball;
    private RigidBody? body;
    private float startX;
    private bool pastSoundBarrier;

    public RunTrace Trace => trace;

    protected override void Start() => recording = Prefs.IsDemoPlayComplete();

    /// <summary>The strike tap: the gauge's reading (0 at the centre) and whether it was inside the perfect marks.</summary>
    public void NoteStrike(float reading, bool perfect)
    {
        strikeReading = reading;
        perfectStrike = perfect;
        Note(perfect ? RunEventKind.PerfectStrike : RunEventKind.Strike, (int)MathF.Round(reading * 1000f));
    }

    /// <summary>An input that took effect, kept with the run's replay.</summary>
    public void NoteInput(RunInput input)
    {
        if (replay == null)
        {
            return;
        }

        if (replay.Inputs.Count >= RunReplay.MaxInputs)
        {
            // Far beyond any run: it is kept without a replay rather than with one that would end short.
            replay = null;
            return;
        }

        replay.Inputs.Add(input);
    }

    /// <summary>How the run ended, kept with its replay for a replay to be checked by.</summary>
    public void FinishReplay(float distance, int cash, int smashes, int frames)
    {
        if (replay != null)
        {
            replay.Distance = distance;
            replay.Cash = cash;
            replay.Smashes = smashes;
            replay.Frames = frames;
        }
    }

    /// <summary>An event of the run where the ball is now.</summary>
    public void Note(RunEventKind kind, int value = 0)
    {
        if (!recording || gm == null || trace.EventCount >= MaxEvents)
        {
            return;
        }

        var distance = gm.IsStruck && FindBall() ? ball!.Transform.Position.X - startX : 0f;
        trace.AddEvent(new RunEvent(kind, gm.IsStruck ? gm.flightTime : 0f, distance, value));
    }

    protected override void Update(float dt)
    {
        if (!recording || gm == null || !gm.isPlayed || !gm.IsStruck)
        {
            return;
        }

        if (!FindBall())
        {
            return;
        }

        // Sample k belongs to flight second k/10 after the strike; a long frame catches up with the same reading.
        var p = ball!.Transform.Position;
        var speed = ball.isPause ? ball.GetSpeed() : body?.Velocity.X ?? 0f;
        while (trace.SampleCount * RunTrace.SampleInterval <= gm.flightTime + 1e-4f && trace.SampleCount < MaxSamples)
        {
            trace.AddSample(p.X - startX, p.Y, speed);
        }

        if (!pastSoundBarrier && ball.lastSpeed > SoundBarrierSpeed)
        {
            pastSoundBarrier = true;
            Note(RunEventKind.SoundBarrier);
        }
        else if (pastSoundBarrier && ball.lastSpeed < SoundBarrierRearm)
        {
            pastSoundBarrier = false;
        }
    }

    private bool FindBall()
    {
        if (ball != null)
        {
            return true;
        }

        ball = FindWithTag(ObjectNames.BallTag)?.GetComponent<Ball>();
        if (ball == null)
        {
            return false;
        }

        body = ball.GetComponent<RigidBody>();
        startX = ball.startPosition.X;
        return true;
    }
}
