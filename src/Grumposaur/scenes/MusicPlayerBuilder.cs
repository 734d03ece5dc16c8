using Grumposaur.Engine.Core;

namespace Grumposaur.Scenes;

/// <summary>Builds the music player "MusicManager" with its three track sources.</summary>
public static class MusicPlayerBuilder
{
    public static void Build(Scene scene)
    {
        scene.CreateObject("MusicManager").AddComponent<MusicManager>();
    }
}
