using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.MiniGames;
using Grumposaur.Scenes.Game0;

namespace Grumposaur.Scenes.Bonus;

/// <summary>What a bonus game's world and HUD builders share: the controller, camera, sounds and the run's effects.</summary>
internal sealed class BonusRefs
{
    public BonusRefs(Scene scene, GMGameBonus gm, Camera camera, CameraClass cameraClass, SoundsManager sounds, WorldEffects effects)
    {
        Scene = scene;
        Gm = gm;
        Camera = camera;
        CameraClass = cameraClass;
        Sounds = sounds;
        Effects = effects;
    }

    public Scene Scene { get; }

    public GMGameBonus Gm { get; }

    public Camera Camera { get; }

    public CameraClass CameraClass { get; }

    public SoundsManager Sounds { get; }

    public WorldEffects Effects { get; }
}
