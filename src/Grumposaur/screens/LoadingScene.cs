using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;

namespace Grumposaur.Screens;

/// <summary>The loading curtain: covers the screen when a scene opens and before the next one loads.</summary>
public sealed class LoadingScene : Component
{
    /// <summary>Anchored positions of the curtain: off-screen where it comes in, covering, off-screen where it leaves.</summary>
    public Vector2 startPoint;
    public Vector2 loadPoint;
    public Vector2 endPoint;
    public bool startShow = true;
    public float animTime = 0.2f;
    public float w8Time = 1.0f;
    public bool isLoading;
    public float timer;
    public float w8Timer;
    public string sceneToLoad = "Game0";
    public bool isSudPlayed;

    // Where the closed curtain leads: another scene, one over this (this one waits), or back to the one waiting.
    private bool over;
    private bool back;

    private UIRect? rt;
    private AudioSource? audio;

    /// <summary>Loads through <paramref name="curtain"/>, or at once in a scene that has none.</summary>
    public static void LoadThrough(LoadingScene? curtain, Game game, string sceneName)
    {
        if (curtain != null)
        {
            curtain.LoadScene(sceneName);
        }
        else
        {
            game.LoadScene(sceneName);
        }
    }

    /// <summary>Opens <paramref name="sceneName"/> over this scene through the curtain: this one waits under it as it stands.</summary>
    public static void LoadOverThrough(LoadingScene? curtain, Game game, string sceneName)
    {
        if (curtain != null)
        {
            curtain.LoadScene(sceneName);
            curtain.over = true;
        }
        else
        {
            game.LoadSceneOver(sceneName);
        }
    }

    /// <summary>Goes back through the curtain to the scene waiting under this one.</summary>
    public static void BackThrough(LoadingScene? curtain, Game game)
    {
        if (curtain != null && game.KeptSceneName is { } kept)
        {
            curtain.LoadScene(kept);
            curtain.back = true;
        }
        else
        {
            game.BackToKeptScene();
        }
    }

    public void LoadScene(string sceneName)
    {
        sceneToLoad = sceneName;
        (over, back) = (false, false);
        isLoading = true;

        // The next scene's art is made while the curtain closes.
        Game.PrepareScene(sceneName);
        timer = animTime;
        PlaySlideSound();
    }

    protected override void Awake()
    {
        rt = GetComponent<UIRect>();
        audio = GetComponent<AudioSource>();
        if (startShow)
        {
            Place(loadPoint);
            timer = animTime;
            w8Timer = w8Time;
        }
        else
        {
            Place(startPoint);
        }
    }

    protected override void Update(float dt)
    {
        if (w8Timer > 0f)
        {
            w8Timer -= dt;
            return;
        }

        if (!isSudPlayed)
        {
            isSudPlayed = true;
            PlaySlideSound();
        }

        if (timer > 0f)
        {
            timer = MathF.Max(timer - dt, 0f);
            var f = animTime > 0f ? timer / animTime : 0f;
            Place(isLoading ? Vector2.Lerp(loadPoint, startPoint, f) : Vector2.Lerp(endPoint, loadPoint, f));
            return;
        }

        if (isLoading)
        {
            isLoading = false;
            if (back)
            {
                Game.BackToKeptScene();
            }
            else if (over)
            {
                Game.LoadSceneOver(sceneToLoad);
            }
            else
            {
                Game.LoadScene(sceneToLoad);
            }
        }
    }

    /// <summary>The scene is back from the one opened over it: the curtain it closed then opens again.</summary>
    public void Reopen()
    {
        (over, back, isLoading) = (false, false, false);
        Place(loadPoint);
        timer = animTime;
        w8Timer = 0.1f;
        isSudPlayed = false;
    }

    private void PlaySlideSound()
    {
        if (audio != null && Prefs.CanPlaySounds())
        {
            audio.Pitch = Looks.Range(0.8f, 1.0f);
            audio.Play();
        }
    }

    private void Place(Vector2 position)
    {
        if (rt != null)
        {
            rt.AnchoredPosition = position;
        }
    }
}
