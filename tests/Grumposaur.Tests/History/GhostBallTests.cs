using Grumposaur.Data;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.Physics;
using Grumposaur.Run;
using Grumposaur.Tests.Scenarios;
using static Grumposaur.Data.GameDict;

namespace Grumposaur.Tests.History;

/// <summary>The best run's ghost flies its stored trace by game time, touches nothing, and the setting turns it off.</summary>
[Collection("GameState")]
public sealed class GhostBallTests
{
    [Fact]
    public void The_ghost_flies_the_best_runs_trace_frame_by_frame_and_has_no_body()
    {
        var flight = RunHistoryTests.Flight(seconds: 4);
        using var session = Game0Session.Open(51, () =>
        {
            Prefs.SetGameMode(GameMode.SURVIVAL);
            RunHistory.Record(new RunSummary("survival", 240, 60, 40, 10, 0, 0, 0, 4, 0, 0, 0.1, false), flight, DateTime.UtcNow);
            RunHistory.Record(new RunSummary("story", 9000, 60, 40, 10, 0, 0, 0, 4, 0, 0, 0.1, false), new RunTrace(), DateTime.UtcNow);
        });
        var ghost = session.Component<GhostBall>(ObjectNames.Ghost);

        // The ghost flies the trace as stored (its steps rounded), the same as the history gives it back.
        flight = RunHistory.Trace(ghost.best!.Id)!;
        Assert.Equal("survival", ghost.best.Mode);
        var look = session.Object(ObjectNames.Ghost).GetComponent<SpriteRenderer>()!;
        Assert.Null(session.Object(ObjectNames.Ghost).GetComponent<RigidBody>());
        Assert.Null(session.Object(ObjectNames.Ghost).GetComponent<Collider>());
        Assert.Equal(0f, look.Color.A);

        session.PlayPerfectStrike();
        var startX = session.Ball.startPosition.X;
        var frames = 0;
        while (session.Gm.flightTime < flight.Duration - 0.05f)
        {
            // A pause on the way: the ghost waits with the ball (its clock is the flight's, pauses left out).
            if (frames == 60)
            {
                session.Gm.Pause();
                var waiting = session.Object(ObjectNames.Ghost).Transform.Position;
                session.Host.RunSeconds(2f);
                Assert.Equal(waiting, session.Object(ObjectNames.Ghost).Transform.Position);
                session.Gm.Resume();
            }

            session.Step();
            frames++;
            Assert.True(flight.TryPositionAt(session.Gm.flightTime, out var d, out var h));
            var at = session.Object(ObjectNames.Ghost).Transform.Position;
            Assert.Equal(startX + d, at.X, 0.001f);
            Assert.Equal(h, at.Y, 0.001f);
            Assert.Equal(GhostBall.Alpha, look.Color.A);
        }

        Assert.InRange(frames, 200, 250);

        // The HUD says how far the ball is ahead of the ghost, or behind it.
        var lead = session.Object("GhostLead");
        Assert.True(lead.ActiveSelf);
        Assert.InRange(ghost.Lead, -1000f, 1000f);
        Assert.EndsWith("m", ghost.leadLabel!.Text);
        Assert.Equal(ghost.Lead >= 0f, ghost.leadLabel.Text.StartsWith('+') || ghost.leadLabel.Text == "0.00m");

        // Past the end of the best run the ghost fades away where it stopped.
        session.Host.RunSeconds(1.2f);
        Assert.False(ghost.IsFlying);
        Assert.Equal(0f, look.Color.A);
        Assert.False(session.Object("GhostLead").ActiveSelf);
    }

    [Theory]
    [InlineData("setting off")]
    [InlineData("no run yet")]
    public void No_ghost_flies_when_it_is_turned_off_or_there_is_no_best_run(string why)
    {
        using var session = Game0Session.Open(52, () =>
        {
            Prefs.SetGameMode(GameMode.STORY);
            if (why == "setting off")
            {
                Prefs.SetCanShowGhost(false);
                RunHistory.Record(new RunSummary("story", 240, 60, 40, 10, 0, 0, 0, 4, 0, 0, 0.1, false), RunHistoryTests.Flight(4), DateTime.UtcNow);
            }
        });
        session.PlayPerfectStrike();
        session.Step(60);
        Assert.Null(session.Component<GhostBall>(ObjectNames.Ghost).trace);
        Assert.Equal(0f, session.Object(ObjectNames.Ghost).GetComponent<SpriteRenderer>()!.Color.A);
    }
}
