using System.Numerics;
using System.Reflection;
using Grumposaur.Engine.Art;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Data;
using Grumposaur.Engine.Hosts;
using Grumposaur.Engine.Platform;
using Grumposaur.Run;
using Grumposaur.Scenes;
using Grumposaur.Scenes.Game0;

namespace Grumposaur.Tests.Scenes;

/// <summary>The world half of "Game0", built headless through the real scene.</summary>
[Collection("GameState")]
public sealed class Game0WorldTests : IDisposable
{
    private readonly ISpriteCatalog previousCatalog = SpriteCatalog.Current;
    private readonly Game game = new();
    private readonly HeadlessHost host;

    public Game0WorldTests()
    {
        // Real sprite sizes: scenery chains and the ground measure the pictures they lay.
        SpriteCatalog.Current = new ArtLibrary(Path.Combine(AppContext.BaseDirectory, "assets", "art"));
        GameRandom.Current = new GameRandom(12345);
        GameScenes.RegisterAll(game);
        host = new HeadlessHost(game);
        PlayedBefore.Save();
        Prefs.SetGameMode(GameDict.GameMode.STORY);

        game.LoadSceneNow(GameScenes.Game0);
    }

    private Scene Scene => game.Scene;

    private GMGame Gm => Scene.Find(ObjectNames.Gm)!.GetComponent<GMGame>()!;

    public void Dispose() => SpriteCatalog.Current = previousCatalog;

    [Fact]
    public void TheBallsEffectObjectsWaitHiddenAndPauseWithTheRun()
    {
        // That every looked-up object is there at all is EveryLookedUpNameIsThereTests' check.
        string[] effects = { ObjectNames.FireBallEfect, ObjectNames.LightningEfect, ObjectNames.LightningEfectA, ObjectNames.LightningEfectB, ObjectNames.CometEfect, ObjectNames.SoundBreak };

        // The power effects wait hidden until the ball shows them; the sound barrier hides its own stages.
        string[] hidden = { ObjectNames.FireBallEfect, ObjectNames.LightningEfect, ObjectNames.CometEfect };
        Assert.All(hidden, n => Assert.False(Scene.Find(n)!.ActiveInHierarchy, n));
        Assert.True(Scene.Find(ObjectNames.SoundBreak)!.ActiveSelf);
        Assert.All(effects, n => Assert.Equal(ObjectNames.EffectTag, Scene.Find(n)!.Tag));
    }

    public static TheoryData<int> BallIndexes()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < 22; i++)
        {
            data.Add(i);
        }

        return data;
    }

    /// <summary>The shop tells the player what each ball adds; the template must add exactly that.</summary>
    [Theory]
    [MemberData(nameof(BallIndexes))]
    public void EachBallTemplateAddsWhatItsDescriptionPromises(int index)
    {
        var template = Gm.BallClone[index];
        Assert.NotNull(template);
        var go = Scene.Instantiate(template!, new Vector3(0, 5, 0), 0f);
        var ball = go.GetComponent<Ball>()!;
        Assert.Equal(ObjectNames.BallTag, go.Tag);
        Assert.Equal("balls/ball_" + index, go.GetComponent<SpriteRenderer>()!.Sprite);

        var promised = Promised(Translations.Tran["BALL_" + index + "_DESC"].EN);
        var actual = new Dictionary<string, int>
        {
            ["Bombs"] = ball.addPowerBallBombMax,
            ["Explosion power"] = ball.addPowerExplosion,
            ["Reflection"] = ball.addPowerReflection,
            ["Oil"] = ball.addPowerOil,
            ["Max speed"] = ball.addPowerMaxSpeed,
            ["Walls breaker"] = ball.addPowerWallBreaker,
        };
        Assert.Empty(promised.Keys.Except(actual.Keys));
        foreach (var (power, level) in actual)
        {
            Assert.True(promised.GetValueOrDefault(power) == level, $"ball {index}: {power} is +{level}, its description says +{promised.GetValueOrDefault(power)}");
        }

        // Bonuses no description speaks of stay at 0.
        Assert.Equal(0, ball.addPowerStartSpeed + ball.addPowerFireBall + ball.addPowerLighting + ball.addPowerComet + ball.addPowerBigBall);

        // The creature bounce divides by 10 - R; sticks lend no reflection, so the shop's top level plus the ball's bonus decides.
        var topReflection = GameDict.GetPowerInfo(GameDict.Powers.REFLECTION)!.MaxLevel;
        Assert.True(topReflection + ball.addPowerReflection < 10);
    }

    /// <summary>Every template the world hands out, and every template those hand out, builds pictures the art has.</summary>
    [Fact]
    public void EveryReachableTemplateDrawsSpritesThatExist()
    {
        var art = (ArtLibrary)SpriteCatalog.Current;
        var known = art.Sprites.Select(s => s.Name).ToHashSet();
        var seen = new HashSet<Template>();
        var queue = new Queue<Template>();
        void Collect(GameObject go)
        {
            foreach (var c in Self(go).Concat(Descendants(go)).SelectMany(o => o.Components))
            {
                foreach (var t in TemplatesIn(c).Where(seen.Add))
                {
                    queue.Enqueue(t);
                }
            }
        }

        foreach (var go in Scene.Objects.ToList())
        {
            Collect(go);
        }

        var missing = new List<string>();
        var built = 0;
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            var copy = Scene.Instantiate(t, new Vector3(0, 100, 0), 0f);
            built++;
            foreach (var name in SpriteNames(copy).Where(n => !known.Contains(n)))
            {
                missing.Add(t.Name + ": " + name);
            }

            Collect(copy);
        }

        Assert.Empty(missing);
        Assert.True(built > 40, $"only {built} templates reached");
    }

    /// <summary>
    /// Released by the starter's tap, the ball drops past -2 in front of the dinosaur, is struck there, flies, and
    /// in the end lies still low enough for the rest test (centre below -2.8). Needs the run controller and the ball.
    /// </summary>
    [Fact]
    public void ReleasedBallIsStruckInFrontOfTheDinosaurAndComesToRestOnTheGround()
    {
        var gm = Gm;
        gm.StartGame();
        var ball = gm.ball;
        Assert.NotNull(ball);
        host.Step(5);
        gm.HitBall();

        Assert.True(host.RunUntil(() => gm.ball == null, 60), "no strike within a second of the release");
        var struck = ball!.Transform.Position;
        Assert.InRange(struck.X, 0.2f, 1.4f);
        Assert.InRange(struck.Y, -2.6f, -2f);

        // The strike-pose stick reaches from the grip towards the ball.
        var stick = gm.stickB!.Transform.Position;
        Assert.InRange(struck.X - stick.X, 0.5f, 1.9f);

        var body = ball.GetComponent<Grumposaur.Engine.Physics.RigidBody>()!;
        var rested = host.RunUntil(() => ball.Transform.Position.X > 20 && body.Velocity.Length() < 0.2f, 60 * 120);
        Assert.True(rested, $"the ball never came to rest (at {ball.Transform.Position}, moving {body.Velocity})");
        Assert.True(ball.Transform.Position.Y < -2.8f, $"resting at {ball.Transform.Position.Y}, above the rest test's -2.8");
        Assert.True(ball.Transform.Position.Y > -5f);
    }

    /// <summary>
    /// The spawner hangs the cage at -2.2; once the camera comes near it drops, and it must already stand on the
    /// ground strip then, neither sinking nor falling. Needs the cage and the ground.
    /// </summary>
    [Fact]
    public void DroppedCageStaysStandingOnTheGround()
    {
        var spawner = Scene.Find(ObjectNames.EnemyManager)!.GetComponent<EnemyManager>()!;
        var cage = Scene.Instantiate(spawner.pet!, new Vector3(12f, -2.2f, 0f), 0f);
        host.RunSeconds(2f);

        Assert.False(cage.GetComponent<Grumposaur.Engine.Physics.RigidBody>()!.IsKinematic);
        Assert.InRange(cage.Transform.Position.Y, -2.25f, -2.15f);
    }

    /// <summary>
    /// A long run leaves nothing behind: with the camera driven 20,000 units along the course (through every wall of
    /// story mode and the cage), the number of live objects stays bounded. Needs the spawner, the ground, the scenery
    /// and DestroyAfterCamera.
    /// </summary>
    [Fact]
    public void CameraDriven20000UnitsKeepsTheObjectCountBounded()
    {
        var gm = Gm;

        // A ball the walls, the spawner and the speedometer can find, carried along and doing nothing itself.
        var ball = Scene.Instantiate(gm.BallClone[0]!, new Vector3(0, -1, 0), 0f);
        ball.GetComponent<Grumposaur.Engine.Physics.RigidBody>()!.IsKinematic = true;
        ball.GetComponent<Ball>()!.Enabled = false;
        gm.isPlayed = true;

        var camera = Scene.Find(ObjectNames.Camera)!.Transform;
        const float perFrame = 1.5f;
        var early = 0;
        var most = 0;
        var frames = (int)(20000f / perFrame);
        for (var f = 0; f < frames; f++)
        {
            var p = camera.Position;
            camera.Position = new Vector3(p.X + perFrame, 0f, p.Z);
            ball.Transform.Position = new Vector3(p.X + perFrame - 6.5f, -1f, 0f); // walls are passed by the ball
            host.Step();
            if (f == 600)
            {
                early = Scene.ObjectCount;
            }
            else if (f > frames / 2)
            {
                most = Math.Max(most, Scene.ObjectCount);
            }
        }

        Assert.True(Scene.FindAllWithTag(ObjectNames.GroundTag).Count > 20, "no ground laid ahead of the camera");
        Assert.True(Scene.Find(ObjectNames.EnemyManager)!.GetComponent<EnemyManager>()!.wallNo >= 6, "the course placed too few walls");
        Assert.True(most < early + 300, $"objects grew from {early} to {most}");
    }

    private static Dictionary<string, int> Promised(string description)
    {
        var promised = new Dictionary<string, int>();
        foreach (var line in description.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var plus = line.LastIndexOf(" +", StringComparison.Ordinal);
            Assert.True(plus > 0, "unreadable description line: " + line);
            promised[line[..plus]] = int.Parse(line[(plus + 2)..], System.Globalization.CultureInfo.InvariantCulture);
        }

        return promised;
    }

    private static IEnumerable<GameObject> Self(GameObject go)
    {
        yield return go;
    }

    private static IEnumerable<GameObject> Descendants(GameObject go) =>
        go.Transform.Children.SelectMany(c => Self(c.GameObject).Concat(Descendants(c.GameObject)));

    private static IEnumerable<Template> TemplatesIn(Component c)
    {
        foreach (var field in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            switch (field.GetValue(c))
            {
                case Template t:
                    yield return t;
                    break;
                case Template?[] many:
                    foreach (var t in many.OfType<Template>())
                    {
                        yield return t;
                    }

                    break;
            }
        }
    }

    private static IEnumerable<string> SpriteNames(GameObject go)
    {
        foreach (var o in Self(go).Concat(Descendants(go)))
        {
            foreach (var sr in o.GetComponents<SpriteRenderer>())
            {
                if (sr.Sprite != null)
                {
                    yield return sr.Sprite;
                }
            }

            foreach (var anim in o.GetComponents<SpriteAnimator>())
            {
                foreach (var frame in anim.Frames)
                {
                    yield return frame;
                }
            }

            foreach (var ps in o.GetComponents<ParticleBurst>())
            {
                if (ps.Sprite != null)
                {
                    yield return ps.Sprite;
                }
            }
        }
    }

    /// <summary>
    /// The sun is seen whole in the 16:9 view of every scene with the run's sky, the tapping game's closer view too
    /// (there it hung off the corner, half behind the pause button).
    /// </summary>
    [Theory]
    [InlineData(GameScenes.Game0)]
    [InlineData(GameScenes.Menu)]
    [InlineData(GameScenes.MiniGame0)]
    [InlineData(GameScenes.MiniGame1)]
    [InlineData(GameScenes.MiniGame2)]
    [InlineData(GameScenes.MiniGame3)]
    public void TheSunIsSeenWholeInEveryScenesView(string scene)
    {
        game.LoadSceneNow(scene);
        host.Step();
        var camera = Camera.MainOf(Scene)!;
        var sun = Scene.Find("Sun")!;
        Assert.True(SpriteCatalog.Current.TryGetSprite("scenery/sun", out var size, out _));
        var at = sun.Transform.Position;
        var centre = camera.Centre;
        var reach = new Vector2(camera.HalfWidth, camera.HalfHeight) - size / 2f;
        Assert.True(MathF.Abs(at.X - centre.X) < reach.X && MathF.Abs(at.Y - centre.Y) < reach.Y, $"the sun at {at} hangs out of the view round {centre} (half {camera.HalfWidth} x {camera.HalfHeight})");
    }

    public static TheoryData<string, string> GroundScenesAndShapes()
    {
        var data = new TheoryData<string, string>();
        foreach (var scene in new[] { GameScenes.Game0, GameScenes.Menu, GameScenes.MiniGame0, GameScenes.MiniGame1, GameScenes.MiniGame2, GameScenes.MiniGame3 })
        {
            foreach (var shape in EveryLabelFitsTests.Shapes.Keys)
            {
                data.Add(scene, shape);
            }
        }

        return data;
    }

    /// <summary>
    /// Every scene on the run's ground shows it whole down to the window's bottom at every shape: in each column across
    /// the view the bands meet, and the deepest reaches past the bottom edge. The batting game's view keeps a 16:9
    /// window's top edge, so a 4:3 window shows 2.5 units more soil under it there: a row more than the run's.
    /// </summary>
    [Theory]
    [MemberData(nameof(GroundScenesAndShapes))]
    public void TheGroundIsWholeDownToTheWindowsBottomAtEveryShape(string sceneName, string shape)
    {
        host.ScreenSize = EveryLabelFitsTests.Shapes[shape];
        game.LoadSceneNow(sceneName);

        // The ground catches up with the camera a few columns a frame.
        host.Step(10);
        var camera = Camera.MainOf(Scene)!;
        var bottom = camera.Centre.Y - camera.VisibleHalfHeight;
        string[] bands = ["Grass", "SoilB", "SoilC", "Bedrock"];
        var columns = Scene.Objects
            .Where(o => !o.IsDestroyed && bands.Contains(o.Name))
            .Select(o => (o.Transform.Position.X, Span: DrawnSpan(o.GetComponent<SpriteRenderer>()!)))
            .Where(t => MathF.Abs(t.X - camera.Centre.X) < camera.VisibleHalfWidth + 1f)
            .GroupBy(t => MathF.Round(t.X, 2))
            .ToList();
        Assert.True(columns.Count >= camera.VisibleHalfWidth, $"{columns.Count} columns of ground across the view");
        foreach (var column in columns)
        {
            var spans = column.Select(t => t.Span).OrderByDescending(s => s.Top).ToList();
            for (var i = 1; i < spans.Count; i++)
            {
                Assert.True(spans[i].Top >= spans[i - 1].Bottom, $"at x {column.Key} a gap from {spans[i - 1].Bottom} down to {spans[i].Top}");
            }

            Assert.True(spans[^1].Bottom < bottom, $"at x {column.Key} the ground ends at {spans[^1].Bottom}, above the window's bottom at {bottom}");
        }
    }

    private static (float Top, float Bottom) DrawnSpan(SpriteRenderer sr)
    {
        Assert.True(SpriteCatalog.Current.TryGetSprite(sr.Sprite!, out _, out var pivot), sr.Sprite);
        var top = sr.Transform.Position.Y + pivot.Y * sr.DrawnHeight;
        return (top, top - sr.DrawnHeight);
    }
}
