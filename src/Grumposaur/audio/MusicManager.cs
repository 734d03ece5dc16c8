using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;

namespace Grumposaur.Audio;

/// <summary>The one music player for the whole game: fades between the menu, run and start tracks.</summary>
/// <remarks>
/// Every scene brings a copy; the first becomes the live player and outlives scene loads, later copies remove
/// themselves at once. Fades advance once per fixed step by a constant time step, not the measured one.
/// </remarks>
public sealed class MusicManager : Component
{
    /// <summary>The divisor of a track change requested by a scene.</summary>
    private const float SceneChangeSpeed = 3.0f;

    /// <summary>Turning music off fades everything out with this divisor: silent and stopped within 24 steps.</summary>
    private const float SwitchOffChangeSpeed = 0.4f;

    private static MusicManager? instance;

    public bool isEnable = true;
    public bool stopAllMusic;
    public AudioSource? aMenu;
    public AudioSource? aGame;
    public AudioSource? aStartGame;

    /// <summary>The target volume of the current track; scene controllers write it directly.</summary>
    public float volume = 1.0f;
    public GameDict.Music nowPlay = GameDict.Music.NONE;

    /// <summary>The fade divisor: one fade step changes a volume by <see cref="deltaTime"/> / changeSpeed.</summary>
    public float changeSpeed = 3.0f;
    public bool isRefreshed;

    /// <summary>The time one fade step stands for.</summary>
    public float deltaTime = 0.017f;

    /// <summary>The live player.</summary>
    public static MusicManager? Instance => instance;

    /// <summary>Requests a track; asking for the current one changes nothing, so it never restarts.</summary>
    public void PlayMusic(GameDict.Music m)
    {
        if (m == nowPlay)
        {
            return;
        }

        PlayTrack(m, SceneChangeSpeed);
    }

    public void PlayMenu(float changeSpeed) => Play(GameDict.Music.MENU, aMenu, changeSpeed);

    public void PlayGame(float changeSpeed) => Play(GameDict.Music.GAME, aGame, changeSpeed);

    public void PlayStartGame(float changeSpeed) => Play(GameDict.Music.START_GAME, aStartGame, changeSpeed);

    /// <summary>Fades every track out.</summary>
    public void StopPlay(float changeSpeed)
    {
        this.changeSpeed = changeSpeed;
        stopAllMusic = true;
        isRefreshed = true;
    }

    /// <summary>Re-reads the music setting: on resumes the current track, off fades everything out quickly.</summary>
    public void CheckCanPlayMusic()
    {
        isEnable = Prefs.CanPlayMusic();
        if (isEnable)
        {
            PlayTrack(nowPlay, SceneChangeSpeed);
        }
        else
        {
            changeSpeed = SwitchOffChangeSpeed;
            stopAllMusic = true;
            isRefreshed = true;
        }
    }

    protected override void Awake()
    {
        if (LiveCopy.IsAnother(instance, this))
        {
            Destroy(GameObject);
            return;
        }

        instance = this;
        Scene.KeepAcrossLoads(GameObject);
    }

    protected override void Start()
    {
        foreach (var source in Sources())
        {
            source.Volume = 0f;
        }

        CheckCanPlayMusic();
    }

    protected override void FixedUpdate(float dt)
    {
        if (!isRefreshed)
        {
            return;
        }

        var target = stopAllMusic ? GameDict.Music.NONE : nowPlay;
        var step = deltaTime / changeSpeed;
        FadeStep(GameDict.Music.MENU, aMenu, target, step, pauseWhenSilent: false);
        FadeStep(GameDict.Music.GAME, aGame, target, step, pauseWhenSilent: false);

        // The start track is held rather than stopped, so it goes on where it left off.
        FadeStep(GameDict.Music.START_GAME, aStartGame, target, step, pauseWhenSilent: true);

        if (target == GameDict.Music.NONE)
        {
            // The divisor counts down with each step, so the last steps are steep and fading ends soon.
            changeSpeed -= deltaTime;
            if (changeSpeed <= 0f)
            {
                isRefreshed = false;
            }
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private void PlayTrack(GameDict.Music m, float divisor)
    {
        switch (m)
        {
            case GameDict.Music.MENU:
                PlayMenu(divisor);
                break;
            case GameDict.Music.GAME:
                PlayGame(divisor);
                break;
            case GameDict.Music.START_GAME:
                PlayStartGame(divisor);
                break;
        }
    }

    private void Play(GameDict.Music track, AudioSource? source, float divisor)
    {
        changeSpeed = divisor;
        nowPlay = track;
        if (!isEnable)
        {
            return;
        }

        if (source != null && !source.IsPlaying)
        {
            // It starts at whatever volume it was left at: silence the first time and after a fade-out.
            if (source.IsPaused)
            {
                source.UnPause();
            }
            else
            {
                source.Play();
            }
        }

        isRefreshed = true;
        stopAllMusic = false;
    }

    private void FadeStep(GameDict.Music track, AudioSource? source, GameDict.Music target, float step, bool pauseWhenSilent)
    {
        if (source == null || !source.IsPlaying)
        {
            return;
        }

        if (track == target)
        {
            // Around a target below 1 the volume may swing one step either side of it.
            if (source.Volume > volume)
            {
                source.Volume -= step;
            }
            else if (source.Volume < volume)
            {
                source.Volume += step;
            }

            return;
        }

        source.Volume -= step;
        if (source.Volume <= 0f)
        {
            if (pauseWhenSilent)
            {
                source.Pause();
            }
            else
            {
                source.Stop();
            }
        }
    }

    private IEnumerable<AudioSource> Sources()
    {
        if (aMenu != null)
        {
            yield return aMenu;
        }

        if (aGame != null)
        {
            yield return aGame;
        }

        if (aStartGame != null)
        {
            yield return aStartGame;
        }
    }
}
