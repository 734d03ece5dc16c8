using Grumposaur.Data;
using Grumposaur.Diagnostics;
using Grumposaur.Engine.Core;
using Grumposaur.MiniGames;
using Grumposaur.Run;

namespace Grumposaur.Tests.Scenarios;

/// <summary>
/// Removed copies of the course's templates (ground, creatures, pick-ups, effects, the bonus games' rocks, walls and
/// balls) made ready again play exactly as copies built anew: the same objects in the same places, frame by frame,
/// and the same tallies at the end.
/// </summary>
[Collection("GameState")]
public class ReusedCopiesTests
{
    /// <summary>What a frame shows: every live object's id, name, tag, activity and placement, and the run's tallies.</summary>
    private static int Picture(Scene scene, Func<(float, int, int)> tallies)
    {
        var hash = new HashCode();
        foreach (var go in scene.Objects)
        {
            if (go.IsDestroyed)
            {
                continue;
            }

            hash.Add(go.Id);
            hash.Add(go.Name);
            hash.Add(go.Tag);
            hash.Add(go.ActiveInHierarchy);
            hash.Add(go.Transform.Position);
            hash.Add(go.Transform.Rotation);
            hash.Add(go.Transform.LossyScale);
            hash.Add(go.Components.Count);
        }

        hash.Add(tallies());
        return hash.ToHashCode();
    }

    /// <summary>
    /// A veteran's story run with the fireball and bombs: struck well, a bomb now and then, flown to its end. After
    /// <paramref name="runsBefore"/> runs like it, in the same scene's next loads.
    /// </summary>
    private static (List<int> Frames, int Objects, int Copies) Flight(bool reuse, int runsBefore = 0)
    {
        // The looks too: the ground's tiles are drawn from them.
        Engine.Platform.GameRandom.SeedAll(3);
        using var s = Game0Session.Open(3, () =>
        {
            Prefs.SetPowerLevel(GameDict.Powers.FIREBALL, 2);
            Prefs.SetPowerLevel(GameDict.Powers.BALL_BOMB_COUNT, 3);
            Prefs.SetPowerLevel(GameDict.Powers.START_SPEED, 4);
        });
        s.Game.ReusesCopies = reuse;
        for (var i = 0; i < runsBefore; i++)
        {
            Fly(s);
            s.NextRun();
        }

        return Fly(s);
    }

    private static (List<int> Frames, int Objects, int Copies) Fly(Game0Session s)
    {
        s.Gm.StartGame();
        Assert.True(s.TapStarterAt(0f, 0.06f), "the ball was never struck");
        var gm = s.Gm;
        return Play(s.Host, 60 * 60, frame =>
        {
            if (frame % 150 == 0 && s.Scene.FindWithTag(ObjectNames.BallTag)?.GetComponent<Ball>() is { BombWouldHelp: true })
            {
                s.Host.TapViewport(0.5f, 0.4f);
            }

            return gm.isPlayed;
        }, () => (gm.distanse, gm.cash, gm.smash));
    }

    private static (List<int> Frames, int Objects, int Copies) Bonus(int number, bool reuse)
    {
        Engine.Platform.GameRandom.SeedAll(7);
        using var s = Game0Session.Open(7, scene: "MiniGame" + number);
        s.Game.ReusesCopies = reuse;
        var gm = s.Component<GMGameBonus>(ObjectNames.Gm);
        gm.StartGame();
        return Play(s.Host, 60 * 40, frame =>
        {
            BonusPlayer.Act(s.Game, frame);
            return gm.isPlayed;
        }, () => (gm.cash, 0, 0));
    }

    /// <summary>Plays until the script says the game is over, and counts the objects and the distinct copies seen.</summary>
    private static (List<int> Frames, int Objects, int Copies) Play(Engine.Hosts.HeadlessHost host, int frames, Func<long, bool> script, Func<(float, int, int)> tallies)
    {
        var pictures = new List<int>();
        var objects = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        var copies = new HashSet<long>();
        for (var frame = 1L; frame <= frames && script(frame); frame++)
        {
            host.Step();
            pictures.Add(Picture(host.Scene, tallies));
            foreach (var go in host.Scene.Objects)
            {
                objects.Add(go);
                copies.Add(go.Id);
            }
        }

        return (pictures, objects.Count, copies.Count);
    }

    private static void AssertSame((List<int> Frames, int Objects, int Copies) built, (List<int> Frames, int Objects, int Copies) reused)
    {
        Assert.Equal(built.Copies, built.Objects);
        Assert.True(reused.Objects < reused.Copies * 3 / 4, $"only {reused.Copies - reused.Objects} of {reused.Copies} copies were made ready again");
        Assert.Equal(built.Copies, reused.Copies);
        Assert.Equal(built.Frames.Count, reused.Frames.Count);
        for (var i = 0; i < built.Frames.Count; i++)
        {
            Assert.True(built.Frames[i] == reused.Frames[i], $"frame {i + 1} differs with copies made ready again");
        }
    }

    [Fact]
    public void ARunPlaysTheSameWithRemovedCopiesMadeReadyAgain() => AssertSame(Flight(reuse: false), Flight(reuse: true));

    /// <summary>The next run starts on the last run's copies, live and removed, carried over with the scene's reload.</summary>
    [Fact]
    public void TheNextRunPlaysTheSameMadeOfTheLastRunsCopies() => AssertSame(Flight(reuse: false, runsBefore: 1), Flight(reuse: true, runsBefore: 1));

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ABonusGamePlaysTheSameWithRemovedCopiesMadeReadyAgain(int number) => AssertSame(Bonus(number, reuse: false), Bonus(number, reuse: true));
}
