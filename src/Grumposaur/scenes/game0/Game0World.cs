/*
 * Fills the scene with the run's world and passes shared pieces on through Game0Refs. Build needs
 * the scene, Gm, Camera and CameraClass set beforehand, and makes the effect templates first
 * because the launch and course steps take them. The HUD builder, which Game0Scene runs
 * afterwards, picks up CashEfect and EnemyManager from the refs.
 */
using Grumposaur.Audio;
using Grumposaur.Engine.Core;

namespace Grumposaur.Scenes.Game0;

/// <summary>The world of the run: the dinosaur, the ball templates, the course, the ground, scenery and clouds.</summary>
public static class Game0World
{
    /// <summary>
    /// BuildLaunch counts from 0, so 20 gives stick_0 to stick_19; a higher count needs sprites
    /// with the next numbers.
    /// </summary>
    public const int StickCount = 20;

    public static void Build(Game0Refs refs)
    {
        var scene = refs.Scene;
        scene.Physics.Gravity = RunTuning.Gravity;

        refs.Camera.HalfHeight = WorldLayout.CameraHalfHeight;
        refs.Camera.Transform.Position = WorldLayout.CameraStart;

        var sounds = SoundLibrary.Shared;
        var effects = EffectTemplates.Build(sounds);
        // Set before the HUD is built, since the starter gauge copies this reference once, when it
        // is made.
        refs.CashEfect = effects.CashBurst;

        BuildLaunch(refs, effects);
        BallEffectObjects.Build(scene);
        BuildCourse(refs, effects, sounds);
        GroundTemplates.Build(scene);
        SceneryTemplates.Build(refs);
    }

    private static void BuildLaunch(Game0Refs refs, WorldEffects effects)
    {
        var gm = refs.Gm;
        var dino = DinoBuilder.Build(refs.Scene, WorldLayout.DinoFeet, WorldOrder.Dino);
        gm.dino = dino.Dino;
        gm.stickA = dino.StickA;
        gm.stickB = dino.StickB;
        for (var i = 0; i < StickCount; i++)
        {
            gm.Stick[i] = "sticks/stick_" + i;
        }

        var start = refs.Scene.CreateObject("BallStartPoint");
        start.Transform.Position = WorldLayout.BallStart;
        gm.ballStartPoint = start;
        gm.BallClone = BallTemplates.Build(effects);

        // The HUD builder finds this object by name and makes no lead read-out without its
        // GhostBall.
        var ghost = refs.Scene.CreateObject(ObjectNames.Ghost);
        ghost.Transform.Position = WorldLayout.BallStart;
        var look = WorldParts.Sprite(ghost, "effects/ghost_ball", WorldOrder.Ghost);
        var flier = ghost.AddComponent<GhostBall>();
        flier.gm = gm;
        flier.sprite = look;
    }

    private static void BuildCourse(Game0Refs refs, WorldEffects effects, SoundLibrary sounds)
    {
        var spawner = refs.Scene.CreateObject(ObjectNames.EnemyManager).AddComponent<EnemyManager>();
        spawner.gm = refs.Gm;
        spawner.cam = refs.CameraClass;

        // The progress map is the HUD's; whichever builder runs second links the two.
        spawner.map = refs.Map;
        if (refs.Map != null)
        {
            refs.Map.em = spawner;
        }

        refs.EnemyManager = spawner;
        // When the world is built first, this and Map are still null, and the HUD builder makes
        // both links from refs.EnemyManager.
        if (refs.WallReadout != null)
        {
            refs.WallReadout.spawner = spawner;
        }

        // Matched by position: index 0 becomes enemyA and index 7 enemyH, so reordering the
        // templates changes which creature fills each slot.
        var creatures = CreatureTemplates.Build(effects);
        spawner.enemyA = creatures[0];
        spawner.enemyB = creatures[1];
        spawner.enemyC = creatures[2];
        spawner.enemyD = creatures[3];
        spawner.enemyE = creatures[4];
        spawner.enemyF = creatures[5];
        spawner.enemyG = creatures[6];
        spawner.enemyH = creatures[7];
        spawner.enemyAMinYPosition = RunTuning.FlyerLowest;
        spawner.enemyAMaxYPosition = RunTuning.FlyerHighest;

        PickupTemplates.AddTo(spawner);
        WallTemplates.AddTo(spawner, effects);
        spawner.pet = CageTemplates.Pet(effects, sounds.Effect(EffectNames.CageHit));
    }
}
