using System.Numerics;
using Grumposaur.Engine.Core;

namespace Grumposaur.Scenes.Menu;

/// <summary>
/// The run's world behind the screens around it, with the dinosaur (where there is room) at the far left so the
/// menu's buttons have the middle; the persistent managers come with it, so every screen has the music player.
/// </summary>
internal static class MenuBackdrop
{
    private static readonly Vector3 DinoFeet = WorldLayout.DinoFeet + new Vector3(-2.3f, 0f, 0f);

    public static void Build(Scene scene, bool dino = true)
    {
        RunBackdrop.Build(scene, DinoFeet, dino);
        PersistentManagers.Build(scene);
    }
}
