using Grumposaur.Audio;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Hosts;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.Storage;
using Grumposaur.Scenes;

namespace Grumposaur.Tests.Audio;

/// <summary>
/// Two bare scenes, "A" and "B", each with the music player and the effects player as the real scenes build them.
/// Each frame of the headless host is exactly one fixed step, so one <see cref="Step"/> is one fade step.
/// </summary>
internal sealed class AudioFixture
{
    public const string SceneA = "A";
    public const string SceneB = "B";

    private AudioFixture(Action? prefs)
    {
        GameRandom.Current = new GameRandom(5);
        Game = new Game();
        Game.RegisterScene(SceneA, Build);
        Game.RegisterScene(SceneB, Build);
        Host = new HeadlessHost(Game, store: new MemoryKeyValueStore());
        prefs?.Invoke();
        Game.LoadSceneNow(SceneA);
    }

    public Game Game { get; }

    public HeadlessHost Host { get; }

    public NullAudioDevice Device => Host.Audio;

    public Scene Scene => Game.Scene;

    /// <summary>The music player found as the scenes find it.</summary>
    public MusicManager Music => Scene.Find(ObjectNames.MusicManager)!.GetComponent<MusicManager>()!;

    public SoundsManager Sounds => Scene.Find(ObjectNames.SoundsManager)!.GetComponent<SoundsManager>()!;

    public AudioSource Menu => Music.aMenu!;

    public AudioSource Run => Music.aGame!;

    public AudioSource Start => Music.aStartGame!;

    /// <summary>Scene "A" on a fresh host, the player started; <paramref name="prefs"/> runs on the fresh store first.</summary>
    public static AudioFixture Load(Action? prefs = null)
    {
        var f = new AudioFixture(prefs);
        f.Step();
        return f;
    }

    /// <summary>A fresh load of the other scene, as the loading curtain makes it.</summary>
    public void LoadOtherScene()
    {
        Game.LoadScene(Scene.Name == SceneA ? SceneB : SceneA);
        Step();
    }

    public void Step(int steps = 1) => Host.Step(steps);

    public NullVoice? VoiceOf(AudioSource source) =>
        Device.Voices.SingleOrDefault(v => ReferenceEquals(v.Clip, source.Clip));

    private static void Build(Scene scene)
    {
        MusicPlayerBuilder.Build(scene);
        SoundsManagerBuilder.Build(scene);
    }
}
