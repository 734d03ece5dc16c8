using System.Numerics;
using Grumposaur.Ads;
using Grumposaur.Diagnostics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Run;

namespace Grumposaur.Scenes.Game0;

/// <summary>
/// The main scene: one run in story or survival mode (or the first-run demonstration), with the shop before it.
/// The world and its templates and the HUD are built by their own builders; this wires the scene-wide objects.
/// </summary>
public static class Game0Scene
{
    /// <summary>The art groups (sprite folders) the scene shows; only these are on the GPU while it runs.</summary>
    public static readonly IReadOnlyCollection<string> Art = [.. RunBackdrop.Art, "balls", "board", "coins", "creatures", "dino", "effects", "pet", "powers", "sticks", "ui", .. CurtainBuilder.Art, "ui/run", "walls"];

    /// <summary>
    /// Groups a run shows only at moments, made when asked for: the pet's cage and its rays (a fifth of the art at
    /// 1080p), once the story's last wall is placed or the shop shows the story's progress.
    /// </summary>
    public static readonly IReadOnlyCollection<string> RunMomentArt = [Cage.ArtGroup];

    /// <summary>The run's moments, and the sponsor card's poster when the free-cash video opens.</summary>
    public static readonly IReadOnlyCollection<string> MomentArt = [.. RunMomentArt, SponsorCard.ArtGroup];

    public static void Build(Scene scene)
    {
        // A run steps in whole frames of 1/60 s whatever the display: the same inputs on the same frames always fly
        // the same run, which is what lets a replay play it again exactly.
        scene.WholeFrames = true;
        var refs = new Game0Refs(scene);
        refs.Gm = BuildController(scene);
        (refs.Camera, refs.CameraClass) = BuildCamera(scene);
        refs.Sounds = SoundsManagerBuilder.Build(scene);
        PersistentManagers.Build(scene);

        Game0World.Build(refs);
        Game0Hud.Build(refs);
        scene.CreateObject("FPS").AddComponent<FPSDisplay>().isEnabled = false;
    }

    /// <summary>The run controller on "_GM", with the recorder that keeps the run's flight.</summary>
    public static GMGame BuildController(Scene scene)
    {
        var gm = scene.CreateObject(ObjectNames.Gm).AddComponent<GMGame>();
        var recorder = scene.CreateObject("RunRecorder").AddComponent<RunRecorder>();
        recorder.gm = gm;
        gm.recorder = recorder;
        return gm;
    }

    /// <summary>The camera on "_Camera"; the world builder puts it where the run starts, the ball moves it.</summary>
    public static (Camera Camera, CameraClass Follow) BuildCamera(Scene scene)
    {
        var cameraObject = scene.CreateObject(ObjectNames.Camera);
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        return (cameraObject.AddComponent<Camera>(), cameraObject.AddComponent<CameraClass>());
    }
}
