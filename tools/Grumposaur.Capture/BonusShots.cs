using Grumposaur.Data;
using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.MiniGames;
using Grumposaur.Scenes;

namespace Grumposaur.Capture;

/// <summary>The four bonus games, each played a little by a scripted player that taps as a person would.</summary>
public static class BonusShots
{
    public static readonly Shot Batting = new(GameScenes.MiniGame0, Player, Bat, (60, "start"), (330, "strike"), (420, "play"), (2500, "results"));
    public static readonly Shot Tapping = new(GameScenes.MiniGame1, Player, TapCreatures, (60, "start"), (300, "play"), (420, "smash"));
    public static readonly Shot Runner = new(GameScenes.MiniGame2, Player, Run, (60, "start"), (400, "run"), (560, "jump"));
    public static readonly Shot Flyer = new(GameScenes.MiniGame3, Player, Fly, (60, "start"), (400, "fly"), (640, "gap"));

    private static void Player()
    {
        Prefs.SetDemoPlayComplete(true);
        Prefs.SetSelectedStick(2);
        Prefs.UnlockStick(2);
        Prefs.AddCash(1_200);
        Prefs.Bonus0SetBestCash(240);
        Prefs.Bonus2SetBestCash(180);
    }

    private static T? Gm<T>(Game g)
        where T : GMGameBonus => g.Scene.Find("_GM")?.GetComponent<T>();

    private static bool Started<T>(Game g, long frame)
        where T : GMGameBonus
    {
        var gm = Gm<T>(g);
        if (frame == 90)
        {
            gm?.StartGame();
        }

        return gm is { isPlayed: true, isPaused: false };
    }

    private static void TapAt(Game g, Vector2 world)
    {
        var camera = Camera.MainOf(g.Scene)!;
        var vp = Viewport.Fit(g.Input.ScreenSize.X, g.Input.ScreenSize.Y);
        g.Input.PressPointer(camera.WorldToScreen(world, vp));
    }

    /// <summary>Swings at balls coming down over the stick, and brings the stick back once they are gone.</summary>
    private static void Bat(Game g, long frame)
    {
        if (!Started<GMGameBonus_0>(g, frame))
        {
            return;
        }

        var dino = Gm<GMGameBonus_0>(g)!.dino!;
        var hit = dino.hitPoint!.Transform.Position;
        var near = g.Scene.FindAllWithTag("Ball").Any(b =>
        {
            var d = b.Transform.Position - hit;
            return d.Y > 0.3f && d.Length() < 1.4f;
        });
        if (near != dino.IsHit && frame % 2 == 0)
        {
            g.Input.PressPointer(g.Input.ScreenSize / 2f);
        }
    }

    /// <summary>Taps a creature on the screen every few frames.</summary>
    private static void TapCreatures(Game g, long frame)
    {
        if (!Started<GMGameBonus_1>(g, frame) || frame % 9 != 0)
        {
            return;
        }

        var target = g.Scene.FindAllWithTag("Enemy").FirstOrDefault(e => e.Transform.Position.X is > -10f and < 10f);
        if (target?.GetComponent<Grumposaur.Engine.Physics.BoxCollider>() is { } box)
        {
            var p = target.Transform.Position;
            TapAt(g, new Vector2(p.X, p.Y) + box.Offset);
        }
    }

    /// <summary>Jumps when a rock is a few steps ahead.</summary>
    private static void Run(Game g, long frame)
    {
        if (!Started<GMGameBonus_2>(g, frame) || g.Scene.Find("Runner")?.GetComponent<EnemyBonus2>() is not { } runner)
        {
            return;
        }

        var x = runner.Transform.Position.X;
        var lead = 1.2f + runner.Speed * 0.16f;
        if (runner.IsOnGround() && g.Scene.FindAllWithTag("Rock").Any(r => r.Transform.Position.X - x is > 0f and var d && d < lead))
        {
            g.Input.PressPointer(g.Input.ScreenSize / 2f);
        }
    }

    /// <summary>Flaps whenever it sinks below the middle of the next gap.</summary>
    private static void Fly(Game g, long frame)
    {
        if (!Started<GMGameBonus_3>(g, frame) || g.Scene.Find("Flyer") is not { } flyer)
        {
            return;
        }

        var p = flyer.Transform.Position;
        var next = g.Scene.Objects.Where(o => o.Name == "Wall" && o.Transform.Parent == null && o.Transform.Position.X > p.X - 1.2f)
            .OrderBy(o => o.Transform.Position.X).FirstOrDefault();
        var aim = next?.Transform.Position.Y - 0.6f ?? 0.5f;
        var body = flyer.GetComponent<Grumposaur.Engine.Physics.RigidBody>()!;
        if (p.Y < aim && body.Velocity.Y < 1f)
        {
            g.Input.PressPointer(g.Input.ScreenSize / 2f);
        }
    }
}
