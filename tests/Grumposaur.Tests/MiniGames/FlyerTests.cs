using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Physics;
using Grumposaur.MiniGames;
using Grumposaur.Tests.Scenes;

namespace Grumposaur.Tests.MiniGames;

/// <summary>The flyer: its flight and taps, the walls and what passing and touching them does.</summary>
[Collection("GameState")]
public sealed class FlyerTests
{
    /// <summary>
    /// Held still on the start screen; in play it flies at 12, falls, and a tap makes its climb exactly 9 whatever it
    /// was. The camera follows it along, never up or down.
    /// </summary>
    [Fact]
    public void ATapSetsTheClimbToExactlyNine()
    {
        using var game = BonusGame.Open(3);
        var flyer = game.Session.Object(ObjectNames.Flyer);
        var body = flyer.GetComponent<RigidBody>()!;
        var start = flyer.Transform.Position;
        game.Host.RunSeconds(1f);
        Assert.Equal(start.X, flyer.Transform.Position.X);
        Assert.True(body.IsKinematic);

        game.TapToPlay();
        game.Host.Step(20);
        Assert.False(body.IsKinematic);
        Assert.Equal(12f, body.Velocity.X);
        Assert.True(body.Velocity.Y < -5f);
        game.TapScreen();
        Assert.Equal(EnemyBonus3.FlapSpeed, body.Velocity.Y);
        game.Host.Step(3);
        game.TapScreen();
        Assert.Equal(EnemyBonus3.FlapSpeed, body.Velocity.Y);

        var camera = game.Session.Object(ObjectNames.Camera).Transform.Position;
        Assert.Equal(flyer.Transform.Position.X - start.X, camera.X, 0.001f);
        Assert.Equal(0f, camera.Y);
    }

    /// <summary>Walls stand every 15 units, 22 ahead of where the camera passed, at one of six whole heights.</summary>
    [Fact]
    public void WallsStandEveryFifteenUnitsAtSixHeights()
    {
        using var game = BonusGame.Open(3, seed: 5);
        var spawner = game.Session.Component<EnemyManagerBonus3>(ObjectNames.EnemyManager);
        var camera = game.Session.Object(ObjectNames.Camera).Transform;
        var heights = new HashSet<float>();
        var seen = new HashSet<long>();
        for (var i = 0; i < 1500; i++)
        {
            var last = spawner.Last;
            camera.Position += new Vector3(1f, 0f, 0f);
            game.Host.Step();
            foreach (var wall in game.Scene.Objects.Where(o => o.Name == "Wall" && o.Transform.Parent == null && seen.Add(o.Id)))
            {
                Assert.Equal(last + EnemyManagerBonus3.Ahead, wall.Transform.Position.X);
                Assert.Equal(last + EnemyManagerBonus3.Spacing, spawner.Last);
                heights.Add(wall.Transform.Position.Y - camera.Position.Y);
            }
        }

        Assert.Equal(new[] { -3f, -2f, -1f, 0f, 1f, 2f }, heights.Order());
    }

    /// <summary>
    /// A wall's columns reach past the tallest window's top and bottom edges at each of the six heights: at 4:3 the
    /// upper column of a wall standing lowest ended 0.7 units inside the top edge, a column hanging in the sky.
    /// </summary>
    [Fact]
    public void ColumnsReachPastTheTallestWindowsTopAndBottom()
    {
        using var game = BonusGame.Open(3, seed: 5);
        game.Host.ScreenSize = EveryLabelFitsTests.Shapes["4:3"];
        game.Host.Step();
        var camera = Engine.Drawing.Camera.MainOf(game.Scene)!;
        var heights = new HashSet<float>();
        var seen = new HashSet<long>();
        for (var i = 0; i < 1500 && heights.Count < 6; i++)
        {
            camera.Transform.Position += new Vector3(1f, 0f, 0f);
            game.Host.Step();
            foreach (var wall in game.Scene.Objects.Where(o => o.Name == "Wall" && o.Transform.Parent == null && seen.Add(o.Id)))
            {
                heights.Add(wall.Transform.Position.Y - camera.Centre.Y);
                var (top, _) = Span(wall.FindChild("Top")!.FindChild("Picture")!);
                var (_, bottom) = Span(wall.FindChild("Bottom")!.FindChild("Picture")!);
                var viewTop = camera.Centre.Y + camera.VisibleHalfHeight;
                var viewBottom = camera.Centre.Y - camera.VisibleHalfHeight;
                Assert.True(top > viewTop, $"a wall at {wall.Transform.Position.Y}: its upper column ends at {top}, inside the view's top at {viewTop}");
                Assert.True(bottom < viewBottom, $"a wall at {wall.Transform.Position.Y}: its lower column ends at {bottom}, inside the view's bottom at {viewBottom}");
            }
        }

        Assert.Equal(6, heights.Count);
    }

    /// <summary>The top and bottom of a picture standing upright or turned over.</summary>
    private static (float Top, float Bottom) Span(GameObject picture)
    {
        var sr = picture.GetComponent<Engine.Drawing.SpriteRenderer>()!;
        Assert.True(Engine.Drawing.SpriteCatalog.Current.TryGetSprite(sr.Sprite!, out _, out var pivot));
        var y = picture.Transform.Position.Y;
        var above = pivot.Y * sr.DrawnHeight;
        var below = sr.DrawnHeight - above;
        return MathF.Cos(picture.Transform.Rotation * MathF.PI / 180f) > 0f ? (y + above, y - below) : (y + below, y - above);
    }

    /// <summary>
    /// A column stands where no window shows it yet: its art's near edge beyond the right edge of the widest view the
    /// game fills (2.4 times the view's height), so at 21:9 it never appears out of nothing.
    /// </summary>
    [Fact]
    public void ColumnsStandBeyondTheWidestWindowsView()
    {
        using var art = new RealArt();
        Assert.True(art.Library.TryGetSprite("bonus/pillar", out var columnArt, out _));
        using var game = BonusGame.Open(3, seed: 5);
        var camera = Engine.Drawing.Camera.MainOf(game.Scene)!;
        game.TapToPlay();
        var flyer = game.Session.Object(ObjectNames.Flyer);
        flyer.GetComponent<RigidBody>()!.GravityScale = 0f;
        var seen = new HashSet<long>();
        for (var i = 0; i < 60 * 6; i++)
        {
            // Held far above the columns, flying on at its pace.
            flyer.Transform.Position = flyer.Transform.Position with { Y = 100f };
            game.Host.Step();
            foreach (var wall in game.Scene.Objects.Where(o => o.Name == "Wall" && o.Transform.Parent == null && seen.Add(o.Id)))
            {
                var viewEdge = camera.Centre.X + camera.HalfHeight * Engine.Drawing.Viewport.WidestShape;
                Assert.True(wall.Transform.Position.X - columnArt.X / 2f > viewEdge, $"a column stood at {wall.Transform.Position.X}, the widest view reaches {viewEdge}");
            }
        }

        Assert.True(seen.Count >= 3, "only " + seen.Count + " columns stood");
    }

    /// <summary>
    /// Each power coin passed pays 10 with the coin sound, also the same one again; a column ends the game, banks
    /// the cash and the flyer bursts into feathers.
    /// </summary>
    [Fact]
    public void PowerCoinsPayTenAndAColumnEndsTheGame()
    {
        using var game = BonusGame.Open(3);
        var gm = game.Controller<GMGameBonus_3>();
        var flyer = game.Session.Object(ObjectNames.Flyer);
        var walls = game.Session.Component<EnemyManagerBonus3>(ObjectNames.EnemyManager);
        game.TapToPlay();
        game.Host.Step();

        // Held level in the middle of a gap, it passes the middle coin only.
        var body = flyer.GetComponent<RigidBody>()!;
        body.GravityScale = 0f;
        body.Velocity = new Vector2(12f, 0f);
        var p = flyer.Transform.Position;
        game.Scene.Instantiate(walls.wall0!, new Vector3(p.X + 2f, p.Y, 0f), 0f);
        Assert.True(game.Host.RunUntil(() => gm.cash > 0, 30));
        Assert.Equal(EnemyBonus3.PowerPay, gm.cash);
        Assert.Equal(1, game.Host.Audio.PlayCount(flyer.GetComponent<Engine.Audio.AudioSource>()!.Clip!));

        game.Host.RunSeconds(0.5f);
        Assert.Equal(10, gm.cash);
        p = flyer.Transform.Position;
        game.Scene.Instantiate(walls.wall0!, new Vector3(p.X + 2f, p.Y - 2.5f, 0f), 0f);
        Assert.True(game.Host.RunUntil(() => !gm.isPlayed, 30));
        Assert.True(flyer.IsDestroyed);
        Assert.Single(game.Scene.FindAllWithTag(ObjectNames.EffectTag), e => e.Name == "DieEfect");
        Assert.Equal(10, Prefs.GetCash());
        Assert.Equal(1, Prefs.Bonus3GetTries());
    }
}
