using Grumposaur.Data;
using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.Physics;
using Grumposaur.MiniGames;
using Grumposaur.Scenes;
using Grumposaur.Scenes.Bonus;
using Grumposaur.Tests.Scenes;

namespace Grumposaur.Tests.MiniGames;

/// <summary>The batting game, played by taps: the feed, the swing and its reach, and the target.</summary>
[Collection("GameState")]
public sealed class BattingTests
{
    /// <summary>
    /// Ball k comes on the first frame with the clock past 2k seconds, fifteen in all; the game ends on the first
    /// frame past 36 seconds, eight seconds after the last ball.
    /// </summary>
    [Fact]
    public void FifteenBallsComeEveryTwoSecondsAndTheGameEndsEightSecondsAfterTheLast()
    {
        using var game = BonusGame.Open(0);
        var gm = game.Controller<GMGameBonus_0>();
        game.TapToPlay();
        var fedAt = new List<(float Before, float After)> { (0f, gm.timer) };
        var before = gm.timer;
        var endedAt = 0f;
        while (gm.isPlayed)
        {
            var count = gm.lastBallIndex;
            before = gm.timer;
            game.Host.Step();
            if (gm.lastBallIndex > count)
            {
                fedAt.Add((before, gm.timer));
            }

            endedAt = gm.timer;
            Assert.True(gm.timer < 40f, "the game never ended");
        }

        Assert.Equal(15, gm.lastBallIndex);
        Assert.Equal(15, fedAt.Count);
        for (var k = 0; k < fedAt.Count; k++)
        {
            Assert.True(fedAt[k].After > 2f * k && fedAt[k].Before <= 2f * k, $"ball {k} came at {fedAt[k].After}");
        }

        Assert.True(endedAt > 36f && before <= 36f, "ended at " + endedAt);
        Assert.Equal(1, Prefs.Bonus0GetTries());
    }

    public enum Place
    {
        FullReachAbove,
        JustOutOfReach,
        LevelWithTheStick,
        Below,
        TouchingAbove,
    }

    /// <summary>
    /// Only a ball above the hit point and within 1.5 is struck: exactly at 1.5 with the full push (3000 for one step)
    /// and spin (-250); a ball almost on the hit point gets next to nothing, yet pays 10 all the same.
    /// </summary>
    [Theory]
    [InlineData(Place.FullReachAbove, true)]
    [InlineData(Place.JustOutOfReach, false)]
    [InlineData(Place.LevelWithTheStick, false)]
    [InlineData(Place.Below, false)]
    [InlineData(Place.TouchingAbove, true)]
    public void ASwingStrikesOnlyBallsCloseAboveTheHitPoint(Place place, bool struck)
    {
        using var game = BonusGame.Open(0);
        var gm = game.Controller<GMGameBonus_0>();
        gm.allBalls = 0;
        var hit = gm.dino!.hitPoint!;
        hit.Transform.Position = new Vector3(0f, -1f, 0f);
        var at = place switch
        {
            Place.FullReachAbove => new Vector3(0f, 0.5f, 0f),
            Place.JustOutOfReach => new Vector3(0f, 0.5001f, 0f),
            Place.LevelWithTheStick => new Vector3(1f, -1f, 0f),
            Place.Below => new Vector3(0.2f, -1.5f, 0f),
            _ => new Vector3(0f, -0.99f, 0f),
        };
        var ball = game.Scene.Instantiate(gm.BallClone_0!, at, 0f);
        var body = ball.GetComponent<RigidBody>()!;
        body.GravityScale = 0f;
        game.TapToPlay();

        game.TapScreen();
        Assert.True(gm.dino.IsHit);
        var reach = (ball.Transform.Position - hit.Transform.Position).Length() / BallBonus0.HIT_DISTANCE;
        Assert.Equal(struck ? 10 : 0, gm.cash);
        Assert.Equal(struck ? BallBonus0.FullSpin * reach : 0f, body.AngularVelocity, 0.01f);

        // The push lasts one physics step (3000 at full reach) and the ball's air drag takes its share of that step.
        game.Host.Step();
        Assert.Equal(3000f, ball.GetComponent<BallBonus0>()!.StartSpeedPower);
        var push = 3000f * reach / MiniGame0Scene.BallMass / 60f / (1f + MiniGame0Scene.BallDrag / 60f);
        Assert.Equal(struck ? push : 0f, body.Velocity.Y, 0.05f);
    }

    /// <summary>Taps alternate swing and return; while paused and after the end they move nothing.</summary>
    [Fact]
    public void TapsSwingAndReturnOnlyWhileTheGameIsOn()
    {
        using var game = BonusGame.Open(0);
        var gm = game.Controller<GMGameBonus_0>();
        var dino = gm.dino!;
        game.TapToPlay();
        Assert.False(dino.IsHit);
        game.TapScreen();
        Assert.True(dino.IsHit);
        Assert.True(dino.poses!.dinoHit!.ActiveSelf);
        game.TapScreen();
        Assert.False(dino.IsHit);
        Assert.True(dino.poses.dinoIdle!.ActiveSelf);

        gm.Pause(false);
        game.TapScreen();
        Assert.False(dino.IsHit);
        gm.Resume();
        game.TapScreen();
        Assert.True(dino.IsHit);

        gm.SetGameOver();
        Assert.False(dino.IsHit);
        game.TapScreen();
        Assert.False(dino.IsHit);
    }

    /// <summary>A ball flying into the target pays 50 with the piggy bank's ring.</summary>
    [Fact]
    public void TheTargetPaysFiftyForEachBallThatFliesIntoIt()
    {
        using var game = BonusGame.Open(0);
        var gm = game.Controller<GMGameBonus_0>();
        game.TapToPlay();
        var target = game.Session.Object("Target");
        var ball = game.Scene.Instantiate(gm.BallClone_0!, target.Transform.Position + new Vector3(-3f, 0f, 0f), 0f);
        ball.GetComponent<RigidBody>()!.GravityScale = 0f;
        ball.GetComponent<RigidBody>()!.Velocity = new Vector2(15f, 0f);
        Assert.True(game.Host.RunUntil(() => gm.cash > 0, 60));
        Assert.Equal(TargetBonus0.Pay, gm.cash);
        Assert.Equal("$50", gm.gameCash!.Text);
    }

    public static TheoryData<string> Shapes() => new(EveryLabelFitsTests.Shapes.Keys);

    /// <summary>
    /// The view keeps a 16:9 window's top edge at every shape, so a fed ball drops in from beyond it (in a 4:3 window
    /// centred on the 16:9 view it appeared out of nothing 1.8 units inside the top edge, at 16:10 half in), and it
    /// comes down along the same path, frame by frame, as at 16:9.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheFedBallDropsInFromBeyondTheTopAlongTheSamePathAtEveryShape(string shape)
    {
        var designed = FirstBallPath(EveryLabelFitsTests.Shapes["16:9"]);
        var path = FirstBallPath(EveryLabelFitsTests.Shapes[shape], (ball, camera) =>
        {
            var bottom = ball.Transform.Position.Y - ball.GetComponent<SpriteRenderer>()!.DrawnHeight / 2f;
            var top = camera.Centre.Y + camera.VisibleHalfHeight;
            Assert.True(bottom >= top, $"the ball came at {ball.Transform.Position}, its lower edge at {bottom} inside the window's top at {top}");
        });
        Assert.Equal(designed, path);
    }

    /// <summary>The first ball's positions over its first second; <paramref name="fed"/> sees it on the frame it came.</summary>
    private static List<Vector3> FirstBallPath(Vector2 screen, Action<GameObject, Camera>? fed = null)
    {
        using var game = BonusGame.Open(0);
        game.Host.ScreenSize = screen;
        game.Host.Step();
        game.TapToPlay();
        var camera = Camera.MainOf(game.Scene)!;
        Assert.True(game.Host.RunUntil(() => game.Scene.FindWithTag(ObjectNames.BallTag) != null, 60), "no ball was fed");
        var ball = game.Scene.FindWithTag(ObjectNames.BallTag)!;
        fed?.Invoke(ball, camera);
        var path = new List<Vector3>();
        for (var frame = 0; frame < 60 && !ball.IsDestroyed; frame++)
        {
            path.Add(ball.Transform.Position);
            game.Host.Step();
        }

        return path;
    }

    /// <summary>
    /// The results card keeps clear of the batter's head at every shape: the view keeps its top edge, and so does the
    /// card (centred in a 4:3 window's safe area it hid the head).
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheResultsCardKeepsClearOfTheBattersHeadAtEveryShape(string shape)
    {
        using var game = BonusGame.Open(0);
        game.Host.ScreenSize = EveryLabelFitsTests.Shapes[shape];
        game.Host.Step();
        var gm = game.Controller<GMGameBonus_0>();
        game.TapToPlay();
        gm.SetGameOver();
        game.Host.RunSeconds(2f);
        Assert.True(gm.hudGameOver!.ActiveInHierarchy);

        var body = gm.dino!.poses!.dinoIdle!.GetComponent<SpriteRenderer>()!;
        Assert.True(SpriteCatalog.Current.TryGetSprite(body.Sprite!, out _, out var pivot));
        var head = new Vector2(body.Transform.Position.X, body.Transform.Position.Y + pivot.Y * body.DrawnHeight);
        var vp = game.Scene.Viewport;
        var headOnCanvas = Camera.MainOf(game.Scene)!.WorldToViewport(head).Y * vp.CanvasSize.Y - vp.Margin.Y;
        var (cardMin, _) = game.Session.BoxOf(gm.hudGameOver.FindChild("Card")!);
        Assert.True(cardMin.Y > headOnCanvas, $"the card's lower edge at {cardMin.Y} lies on the batter's head at {headOnCanvas}");
    }
}
