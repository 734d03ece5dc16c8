using System.Numerics;
using Grumposaur.Engine.Core;

namespace Grumposaur.Engine.Tests.Core;

/// <summary>
/// A scene that steps in whole frames runs every frame 1/60 s long, one physics step each, whatever the host's frame
/// times: the same number of frames for the same stretch of time on a 60, 144 or 30 Hz display, and a press waits
/// for the next frame that runs rather than being lost or seen twice.
/// </summary>
public class WholeFrameTests
{
    [Theory]
    [InlineData(1f / 60f, 0f)]
    [InlineData(1f / 60f, 0.2f)] // frame times that wander widely
    [InlineData(1f / 144f, 0f)]
    [InlineData(1f / 30f, 0.1f)]
    [InlineData(1f / 75f, 0.3f)]
    public void Every_frame_is_a_sixtieth_of_a_second_with_one_step_and_the_count_keeps_time(float hostFrame, float jitter)
    {
        var log = new FrameLog();
        var game = TestGames.With(s =>
        {
            s.WholeFrames = true;
            s.CreateObject("log").AddComponent<LoggedFrames>().Log = log;
        });

        var random = new Random(3);
        var elapsed = 0f;
        for (var i = 0; i < 600; i++)
        {
            var dt = hostFrame * (1f + jitter * (2f * (float)random.NextDouble() - 1f));
            elapsed += dt;
            var ran = game.Advance(dt);
            Assert.InRange(ran, 0, Game.MaxStepsPerFrame);
        }

        Assert.All(log.FrameTimes, dt => Assert.Equal(Game.FixedStepLength, dt));
        Assert.Equal(log.FrameTimes.Count, log.Steps);
        Assert.InRange(log.FrameTimes.Count, (int)(elapsed * 60f) - 1, (int)(elapsed * 60f) + 1);
    }

    /// <summary>
    /// The display shows a frame every 1/60 s; what wanders is when the host's clock reads it (by up to a tenth of a
    /// frame either way), so one frame time runs short by what the one before ran long.
    /// </summary>
    [Fact]
    public void A_60_hertz_display_runs_one_frame_each_however_its_frame_times_wander()
    {
        var game = TestGames.With(s => s.WholeFrames = true);
        var random = new Random(5);
        var late = 0f;
        for (var i = 0; i < 600; i++)
        {
            var next = 0.1f * (2f * (float)random.NextDouble() - 1f);
            Assert.Equal(1, game.Advance(1f / 60f * (1f + next - late)));
            late = next;
        }
    }

    [Fact]
    public void A_press_waits_for_the_next_frame_that_runs_and_is_seen_by_that_frame_alone()
    {
        var seen = new List<long>();
        var game = TestGames.With(s =>
        {
            s.WholeFrames = true;
            s.CreateObject("tap").AddComponent<TapWatcher>().Seen = seen;
        });

        // A 240 Hz display: most of its frames run no game frame.
        game.Advance(1f / 60f);
        game.Input.PressPointer(Vector2.One);
        var runs = new List<int>();
        for (var i = 0; i < 8; i++)
        {
            runs.Add(game.Advance(1f / 240f));
        }

        Assert.Contains(0, runs);
        Assert.Single(seen);

        // Two frames at once after a stall: the press goes to the first, the one waiting behind it to the second.
        game.Input.PressPointer(Vector2.One);
        game.Input.PressPointer(Vector2.One * 2f);
        Assert.Equal(2, game.Advance(2f / 60f));
        Assert.Equal(3, seen.Count);
        Assert.Equal(seen[1] + 1, seen[2]);
    }

    [Fact]
    public void What_starts_a_frame_runs_before_its_steps_and_counts_as_between_frames()
    {
        var order = new List<string>();
        Scene? scene = null;
        var game = TestGames.With(s =>
        {
            scene = s;
            s.WholeFrames = true;
            s.CreateObject("log").AddComponent<Ordered>().Order = order;
        });
        scene!.FrameStarting += () => order.Add($"start {game.FrameCount} {(game.InFrame ? "in" : "between")}");

        game.Advance(1f / 60f);
        game.Advance(1f / 60f);
        Assert.Equal(["start 0 between", "step", "update", "start 1 between", "step", "update"], order);
    }

    [Fact]
    public void A_scene_played_fast_runs_that_many_frames_for_each_of_the_display_s()
    {
        Scene? scene = null;
        var game = TestGames.With(s =>
        {
            scene = s;
            s.WholeFrames = true;
        });
        scene!.WholeFrameSpeed = 8;
        Assert.Equal(8, game.Advance(1f / 60f));
        scene.WholeFrameSpeed = 1;
        Assert.Equal(1, game.Advance(1f / 60f));
    }

    /// <summary>
    /// A stretch played fast that ends in the middle of a host frame (a replay's pause passed over) ends the burst
    /// there: the frames after it are shown one a display frame, none run through unseen.
    /// </summary>
    [Fact]
    public void A_scene_played_fast_that_slows_down_mid_burst_runs_no_fast_frame_after_it()
    {
        Scene? scene = null;
        var game = TestGames.With(s =>
        {
            scene = s;
            s.WholeFrames = true;
        });
        var frames = 0;
        scene!.FrameStarting += () =>
        {
            if (++frames == 30)
            {
                scene.WholeFrameSpeed = 1;
            }
        };

        scene.WholeFrameSpeed = Scene.FastestWholeFrameSpeed;
        Assert.Equal(30, game.Advance(1f / 60f));
        Assert.Equal(1, game.Advance(1f / 60f));
        Assert.Equal(1, game.Advance(1f / 60f));
    }

    private sealed class FrameLog
    {
        public List<float> FrameTimes { get; } = new();

        public int Steps { get; set; }
    }

    private sealed class LoggedFrames : Component
    {
        public FrameLog Log = null!;

        protected override void FixedUpdate(float dt) => Log.Steps++;

        protected override void Update(float dt) => Log.FrameTimes.Add(dt);
    }

    private sealed class TapWatcher : Component
    {
        public List<long> Seen = null!;

        protected override void Update(float dt)
        {
            if (Input.PointerDown)
            {
                Seen.Add(Game.FrameCount);
            }
        }
    }

    private sealed class Ordered : Component
    {
        public List<string> Order = null!;

        protected override void FixedUpdate(float dt) => Order.Add("step");

        protected override void Update(float dt) => Order.Add("update");
    }
}
