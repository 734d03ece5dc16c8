using Grumposaur.Diagnostics;
using Grumposaur.Engine.Core;

namespace Grumposaur.Scenes;

/// <summary>
/// The three objects that live for the whole game: the music player, the ad manager and the on-screen log.
/// Every scene brings copies; a copy made while a live one exists removes itself at once.
/// </summary>
public static class PersistentManagers
{
    public static void Build(Scene scene)
    {
        MusicPlayerBuilder.Build(scene);
        scene.CreateObject("AdMobManager").AddComponent<Ads.AdMobManager>();
        scene.CreateObject("NLog").AddComponent<NLog>();
    }
}
