using Grumposaur.Audio;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;

namespace Grumposaur.Scenes;

/// <summary>Builds the music player "MusicManager" with its three track sources.</summary>
public static class MusicPlayerBuilder
{
    /// <summary>
    /// The player and its sources as one build, so the player decides whether it is the live one only once its
    /// sources are in place. A copy that isn't live removes itself (sources and all) when the build ends.
    /// </summary>
    public static MusicManager Build(Scene scene)
    {
        MusicManager? player = null;
        scene.Build(s =>
        {
            var root = s.CreateObject(ObjectNames.MusicManager);
            player = root.AddComponent<MusicManager>();
            player.aMenu = Track(s, root, "aMenu", GameDict.Music.MENU);
            player.aGame = Track(s, root, "aGame", GameDict.Music.GAME);
            player.aStartGame = Track(s, root, "aStartGame", GameDict.Music.START_GAME);
        });

        return player!;
    }

    private static AudioSource Track(Scene scene, GameObject root, string name, GameDict.Music track)
    {
        var source = scene.CreateObject(name, root).AddComponent<AudioSource>();
        source.Clip = SoundLibrary.Shared.Music(track);
        source.Loop = true;
        return source;
    }
}
