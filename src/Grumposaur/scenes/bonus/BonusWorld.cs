using System.Numerics;
using Grumposaur.Audio;
using Grumposaur.Diagnostics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.MiniGames;
using Grumposaur.Scenes.Game0;

namespace Grumposaur.Scenes.Bonus;

/// <summary>
/// What every bonus game's scene has: the controller on "_GM", the camera, the sounds, the three persistent
/// managers, and the run's world behind the game (sky, hills, clouds and the ground).
/// </summary>
internal static class BonusWorld
{
    /// <param name="cameraHalfHeight">The view's half height: the tapping game looks closer than the run.</param>
    public static BonusRefs Build<T>(Scene scene, Vector3 cameraStart, bool solidGround = true, float cameraHalfHeight = WorldLayout.CameraHalfHeight)
        where T : GMGameBonus, new()
    {
        var gm = scene.CreateObject(ObjectNames.Gm).AddComponent<T>();

        var cameraObject = scene.CreateObject(ObjectNames.Camera);
        cameraObject.Transform.Position = cameraStart;
        var camera = cameraObject.AddComponent<Camera>();
        camera.HalfHeight = cameraHalfHeight;
        var cameraClass = cameraObject.AddComponent<CameraClass>();

        var sounds = SoundsManagerBuilder.Build(scene);
        PersistentManagers.Build(scene);
        var effects = EffectTemplates.Build(SoundLibrary.Shared);

        GroundTemplates.Build(scene);
        if (!solidGround)
        {
            // Nothing in this game stands on the ground, and a tap must find the creature, not the ground under it.
            scene.Find(ObjectNames.Ground)!.GetComponent<Ground>()!.materialGround = null;
        }

        SceneryTemplates.Build(new Game0Refs(scene) { Camera = camera, CameraClass = cameraClass });
        scene.CreateObject("FPS").AddComponent<FPSDisplay>().isEnabled = false;
        return new BonusRefs(scene, gm, camera, cameraClass, sounds, effects);
    }

    /// <summary>A point the game's actors start from.</summary>
    public static GameObject Point(Scene scene, string name, Vector3 at)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = at;
        return go;
    }
}
