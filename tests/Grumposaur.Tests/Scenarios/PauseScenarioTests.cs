using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Run;

namespace Grumposaur.Tests.Scenarios;

/// <summary>Pausing a real flight with the pause button and with Esc.</summary>
[Collection("GameState")]
public sealed class PauseScenarioTests
{
    /// <summary>Long enough for the game display to slide in.</summary>
    private const float DisplaySeconds = 0.6f;

    public enum PauseBy
    {
        Button,
        Escape,
    }

    /// <summary>
    /// Paused mid-flight, the ball and the creatures hold still while the run's timer goes on and the perfect
    /// strike's coins are still removed on time; resuming gives the ball back its motion and the creatures theirs.
    /// On the starter gauge both pause too: the arrow stands still and the ball stays held, and the run goes on after.
    /// </summary>
    [Theory]
    [InlineData(PauseBy.Button)]
    [InlineData(PauseBy.Escape)]
    public void APausedFlightFreezesItsActorsWhileTimersRunOn(PauseBy by)
    {
        using var session = Game0Session.Open(61);
        var gm = session.Gm;
        var pauseButton = session.Object("PauseButton");
        void PressPause()
        {
            if (by == PauseBy.Button)
            {
                session.Tap(pauseButton);
            }
            else
            {
                // The key, then what it does as the next frame starts.
                session.Host.PressKey(Key.Escape);
                session.Step(2);
            }
        }

        void PressResume()
        {
            if (by == PauseBy.Button)
            {
                session.Tap(Game0Session.ChildOf(gm.hudPause!, "Resume"));
            }
            else
            {
                // The key, then what it does as the next frame starts.
                session.Host.PressKey(Key.Escape);
                session.Step(2);
            }
        }

        // On the start point: paused, the gauge's arrow stands, the press doesn't strike and the ball stays held.
        session.TapToPlay();
        session.Host.RunSeconds(DisplaySeconds);
        PressPause();
        Assert.True(gm.isPaused);
        Assert.True(gm.hudPause!.ActiveSelf);
        var reading = session.Starter.timer;
        session.Host.RunSeconds(DisplaySeconds);
        Assert.Equal(reading, session.Starter.timer);
        Assert.False(session.Starter.ballHasAdd);
        Assert.True(session.BallBody.IsKinematic);
        Assert.Equal(Grumposaur.Data.GameDict.Music.MENU, gm.mm!.nowPlay);
        PressResume();
        Assert.False(gm.isPaused);
        Assert.True(gm.hudGame!.ActiveSelf);
        Assert.True(session.BallBody.IsKinematic);
        Assert.Equal(GMGame.MusicQuiet, gm.mm.volume);

        Assert.True(session.TapStarterAt(0f, 0.05f));
        var coins = session.Scene.ComponentsOf<EfectCashItem>().Select(c => c.GameObject).ToList();
        Assert.NotEmpty(coins);
        var coinsMadeAt = session.Game.Time;
        Assert.True(session.WaitUntilStruck());
        session.Host.RunSeconds(0.4f);

        var enemies = session.Scene.FindAllWithTag(ObjectNames.EnemyTag).ToList();
        Assert.NotEmpty(enemies);
        var spin = session.BallBody.AngularVelocity;
        PressPause();

        // What the ball resumes with: Esc's pause comes a frame after the key, the button's at once.
        var velocity = session.Ball.GetSpeedVelocity();

        Assert.True(gm.isPaused);
        Assert.True(gm.hudPause.ActiveSelf);
        Assert.False(gm.hudGame.ActiveSelf);
        Assert.Equal(0.35f, gm.mm!.volume);
        Assert.True(session.Ball.isPause);

        var ballAt = session.BallObject.Transform.Position;
        var enemiesAt = enemies.Select(e => e.Transform.Position).ToList();
        var timer = gm.timer;
        session.Host.RunSeconds(1f);
        Assert.Equal(ballAt, session.BallObject.Transform.Position);
        Assert.Equal(enemiesAt, enemies.Select(e => e.Transform.Position));
        Assert.Equal(timer + 1f, gm.timer, 0.02f);

        // The coins' three seconds run out during the pause.
        Assert.True(session.Host.RunUntil(() => coins.All(c => c.IsDestroyed), 60 * 3), "the coins outlived their time");
        Assert.True(session.Game.Time - coinsMadeAt < 3.1, "the coins went late");
        Assert.True(gm.isPaused);
        Assert.Equal(ballAt, session.BallObject.Transform.Position);

        PressResume();
        Assert.False(gm.isPaused);
        Assert.False(gm.hudPause.ActiveSelf);
        Assert.True(gm.hudGame.ActiveSelf);
        Assert.Equal(1f, gm.mm.volume);
        Assert.False(session.Ball.isPause);
        Assert.False(session.BallBody.IsKinematic);

        // One frame of flight since: the held speed and the fall of a single step.
        Assert.Equal(velocity.X, session.BallBody.Velocity.X, 0.01f);
        Assert.Equal(velocity.Y + session.Scene.Physics.Gravity.Y / 60f, session.BallBody.Velocity.Y, 0.05f);
        Assert.Equal(spin, session.BallBody.AngularVelocity, MathF.Abs(spin) * 0.05f + 0.01f);
        session.Host.RunSeconds(0.5f);
        Assert.NotEqual(ballAt, session.BallObject.Transform.Position);
        Assert.Contains(enemies, e => !e.IsDestroyed && e.Transform.Position != enemiesAt[enemies.IndexOf(e)]);
    }
}
