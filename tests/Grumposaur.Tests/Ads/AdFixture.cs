using System.Numerics;
using Grumposaur.Ads;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Hosts;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.Storage;
using Grumposaur.Engine.UI;

namespace Grumposaur.Tests.Ads;

/// <summary>
/// A scene with the ad manager (on a stand-in network, or on the desktop's sponsor card) and a full-screen
/// tap-to-play button under it, plus an empty scene to move to. Keeps the platform log's lines, and removes
/// the manager again when disposed so the next game starts without one.
/// </summary>
internal sealed class AdFixture : IDisposable
{
    public const string SceneName = "AdTest";
    public const string OtherScene = "AdOther";

    private readonly List<string>? previousCapture;

    private AdFixture(Game game, HeadlessHost host, List<string>? previousCapture)
    {
        Game = game;
        Host = host;
        this.previousCapture = previousCapture;
    }

    public Game Game { get; }

    public HeadlessHost Host { get; }

    public Scene Scene => Game.Scene;

    public List<string> LogLines { get; } = new();

    public AdMobManager Ads => AdMobManager.Instance!;

    public FakeRewardedVideo Network => Ads.GetComponent<FakeRewardedVideo>()!;

    public SponsorVideo Sponsor => Ads.GetComponent<SponsorVideo>()!;

    public UIButton TapToPlay => Scene.Find("TapToPlay")!.GetComponent<UIButton>()!;

    /// <summary>Opens the scene; with <paramref name="fakeNetwork"/> the manager talks to a stand-in the test drives.</summary>
    public static AdFixture Open(bool fakeNetwork)
    {
        var previous = Log.Capture;
        var game = new Game();
        game.RegisterScene(SceneName, scene =>
        {
            var ads = scene.CreateObject("AdMobManager");
            if (fakeNetwork)
            {
                ads.AddComponent<FakeRewardedVideo>();
            }

            ads.AddComponent<AdMobManager>();
            var canvas = UIBuilder.Canvas(scene, "Canvas");
            var tap = UIBuilder.Fill(canvas, "TapToPlay");
            tap.AddComponent<UIButton>();
        });
        game.RegisterScene(OtherScene, scene => scene.CreateObject("OtherMarker"));
        var host = new HeadlessHost(game, store: new MemoryKeyValueStore());
        GameRandom.Current = new GameRandom(5);
        var fixture = new AdFixture(game, host, previous);
        Log.Capture = fixture.LogLines;
        game.LoadSceneNow(SceneName);
        return fixture;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    public void Dispose()
    {
        Log.Capture = previousCapture;
        if (AdMobManager.Instance is { } live && live.Scene.Game == Game)
        {
            Scene.Destroy(live.GameObject);
        }
    }

    /// <summary>A tap on the canvas point (reference units, origin bottom-left).</summary>
    public void TapCanvas(Vector2 point) => Host.TapCanvas(point);
}
