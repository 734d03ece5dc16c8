using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Scenes.Game0;

namespace Grumposaur.Scenes;

/// <summary>
/// The run's own world standing behind a screen around the run: sky, scenery, clouds, the ground and the dinosaur,
/// seen from where a run starts.
/// </summary>
internal static class RunBackdrop
{
    /// <summary>The art groups of the world behind the screen, the dinosaur's aside (it stands in only some).</summary>
    public static readonly IReadOnlyCollection<string> Art = ["clouds", "ground", "scenery"];

    /// <summary>Builds the world; the dinosaur stands at <paramref name="dinoFeet"/> (the run's place by default), or not at all.</summary>
    public static void Build(Scene scene, System.Numerics.Vector3? dinoFeet = null, bool dino = true)
    {
        var refs = new Game0Refs(scene);
        var camera = scene.CreateObject(ObjectNames.Camera);
        camera.Transform.Position = WorldLayout.CameraStart;
        refs.Camera = camera.AddComponent<Camera>();
        refs.Camera.HalfHeight = WorldLayout.CameraHalfHeight;
        refs.CameraClass = camera.AddComponent<CameraClass>();
        GroundTemplates.Build(scene);
        SceneryTemplates.Build(refs);
        if (dino)
        {
            DinoBuilder.Build(scene, dinoFeet ?? WorldLayout.DinoFeet, WorldOrder.Dino);
        }
    }
}
