using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.MiniGames;
using Grumposaur.Tests.Scenarios;

namespace Grumposaur.Tests.MiniGames;

/// <summary>A bonus game's real scene, played headless through the run's scenario session.</summary>
internal sealed class BonusGame : IDisposable
{
    private BonusGame(Game0Session session) => Session = session;

    public Game0Session Session { get; }

    public GMGameBonus Gm => Session.Component<GMGameBonus>(ObjectNames.Gm);

    public Engine.Hosts.HeadlessHost Host => Session.Host;

    public Scene Scene => Session.Scene;

    public static BonusGame Open(int number, int seed = 7, Action? prepare = null) =>
        new(Game0Session.Open(seed, prepare, scene: "MiniGame" + number));

    public static BonusGame Wrap(Game0Session session) => new(session);

    public void Dispose() => Session.Dispose();

    public T Controller<T>()
        where T : GMGameBonus => (T)Gm;

    /// <summary>Taps the start screen and waits for the game display to slide in.</summary>
    public void TapToPlay()
    {
        Session.Tap(Game0Session.ChildOf(Gm.hudTapToPlay!, "TapArea"));
        Assert.True(Gm.isPlayed, "the start screen did not start the game");
    }

    /// <summary>A tap on the screen where the world point is seen, then one frame.</summary>
    public void TapWorld(Vector2 world)
    {
        var camera = Camera.MainOf(Scene)!;
        var vp = camera.WorldToViewport(world);
        Host.TapViewport(vp.X, vp.Y);
        Host.Step();
    }

    /// <summary>A tap in the middle of the screen (no button there while a game is on), then one frame.</summary>
    public void TapScreen()
    {
        Host.Tap();
        Host.Step();
    }

    public void PressEscape()
    {
        Host.PressKey(Key.Escape);
        Host.Step();
    }
}
