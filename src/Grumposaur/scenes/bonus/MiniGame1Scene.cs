using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.MiniGames;
using Grumposaur.Scenes.Game0;

namespace Grumposaur.Scenes.Bonus;

/// <summary>
/// "MiniGame1", the tapping game: the run's creatures come in from the left, flyers at four heights and walkers on
/// four lanes of the meadow, and cross the screen to the right.
/// </summary>
public static class MiniGame1Scene
{
    /// <summary>The art groups (sprite folders) the scene shows; only these are on the GPU while it runs.</summary>
    public static readonly IReadOnlyCollection<string> Art = [.. RunBackdrop.Art, "coins", "creatures", "ui", .. CurtainBuilder.Art];

    /// <summary>Closer than the run's camera, so the creatures are big enough to tap.</summary>
    public const float CameraHalfHeight = 5f;

    /// <summary>Where the creatures are on the game's schedule: past the left edge of the 16:9 view.</summary>
    public const float StartX = -12.5f;

    /// <summary>
    /// Where a creature sets out from, at the latest: left of the widest window's view (2.4 times the view's height)
    /// by more than half the broadest creature.
    /// </summary>
    public const float BeyondX = -(CameraHalfHeight * Viewport.WidestShape + 1.5f);

    public static readonly float[] FlyingHeights = { -1.4f, 0.4f, 2.1f, 3.7f };

    /// <summary>
    /// Where the walkers' feet are: on the grass line and three lanes further back in the meadow, so no one walks
    /// inside the soil in front of it.
    /// </summary>
    public static readonly float[] WalkingLanes = { WorldLayout.GroundLine + 0.1f, WorldLayout.GroundLine + 0.45f, WorldLayout.GroundLine + 0.8f, WorldLayout.GroundLine + 1.15f };

    public static void Build(Scene scene)
    {
        var refs = BonusWorld.Build<GMGameBonus_1>(scene, new Vector3(0f, 0f, -10f), solidGround: false, CameraHalfHeight);
        var spawner = scene.CreateObject(ObjectNames.EnemyManager).AddComponent<EnemyManagerBonus1>();
        spawner.gm = (GMGameBonus_1)refs.Gm;
        spawner.sm = refs.Sounds;
        spawner.beyondX = BeyondX;

        var creatures = CreatureTemplates.Build(refs.Effects);
        spawner.enemyA = Crossing(creatures[0], CreatureKind.All[0]);
        spawner.enemyB = Crossing(creatures[1], CreatureKind.All[1]);
        spawner.enemyD = Crossing(creatures[3], CreatureKind.All[3]);
        spawner.enemyE = Crossing(creatures[4], CreatureKind.All[4]);

        // The piggy bank: once in a game, and worth the most.
        spawner.enemyF = Crossing(creatures[5], CreatureKind.All[5]);

        var fly = new GameObject[4];
        var walk = new GameObject[4];
        for (var i = 0; i < 4; i++)
        {
            fly[i] = BonusWorld.Point(scene, "StartPosFly" + (char)('A' + i), new Vector3(StartX, FlyingHeights[i], 0f));
            walk[i] = BonusWorld.Point(scene, "StartPos" + (char)('A' + i), new Vector3(StartX, WalkingLanes[i], 0f));
        }

        (spawner.startPosFlyA, spawner.startPosFlyB, spawner.startPosFlyC, spawner.startPosFlyD) = (fly[0], fly[1], fly[2], fly[3]);
        (spawner.startPosA, spawner.startPosB, spawner.startPosC, spawner.startPosD) = (walk[0], walk[1], walk[2], walk[3]);
        BonusHud.Build(refs, "creatures/b_0", ("ui/icon_clock", () => (int)MathF.Ceiling(spawner.TimeLeft)));
    }

    /// <summary>
    /// The run's creature, placed by its feet on a lane (the run places walkers by their own heights), sent on its
    /// run-up, and removed once it has crossed the screen and left it.
    /// </summary>
    private static Template Crossing(Template creature, CreatureKind kind) => creature.Extend(go =>
    {
        if (kind.Letter != 'A')
        {
            go.Transform.Position += new Vector3(0f, kind.SpawnHeight - WorldLayout.GroundLine, 0f);
        }

        go.AddComponent<LeaveView>().waitUntilSeen = true;
        go.AddComponent<RunUp>();
    });
}
