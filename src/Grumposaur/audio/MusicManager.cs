using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Audio;

/// <summary>The one music player for the whole game: fades between the menu, run and start tracks.</summary>
public sealed class MusicManager : Component
{
    public static MusicManager? Instance { get; private set; }

    public bool isEnable = true;
    public bool stopAllMusic;
    public AudioSource? aMenu;
    public AudioSource? aGame;
    public AudioSource? aStartGame;
    public float volume = 1.0f;
    public GameDict.Music nowPlay = GameDict.Music.NONE;
    public float changeSpeed = 3.0f;
    public bool isRefreshed;
    public float deltaTime = 0.017f;

    public void PlayMusic(GameDict.Music m) { }
    public void PlayMenu(float changeSpeed) { }
    public void PlayGame(float changeSpeed) { }
    public void PlayStartGame(float changeSpeed) { }
    public void StopPlay(float changeSpeed) { }
    public void CheckCanPlayMusic() { }
}
