using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.Physics;
using Grumposaur.MiniGames;

namespace Grumposaur.Diagnostics;

/// <summary>
/// A scripted player for the bonus games, for screenshots and benchmarks: called before each frame, it taps as a
/// person would (swing at a ball over the stick, tap a creature, jump a rock, flap up to the next gap).
/// </summary>
public static class BonusPlayer
{
    // What a look-up found, gathered anew each frame: the player allocates nothing, so a benchmark counts the game's own.
    private static readonly List<GameObject> Found = new();

    public static void Act(Game game, long frame)
    {
        var gm = game.Scene.Find(ObjectNames.Gm)?.GetComponent<GMGameBonus>();
        if (gm is not { isPlayed: true, isPaused: false })
        {
            return;
        }

        switch (gm)
        {
            case GMGameBonus_0 batting when frame % 2 == 0:
                Bat(game, batting, frame);
                break;
            case GMGameBonus_1 when frame % 9 == 0:
                TapCreature(game);
                break;
            case GMGameBonus_2:
                Jump(game);
                break;
            case GMGameBonus_3:
                Flap(game);
                break;
        }
    }

    private static void Tap(Game game) => game.Input.PressPointer(game.Input.ScreenSize / 2f);

    /// <summary>Swings while a ball comes down over the stick, and brings the stick back a little after it has gone.</summary>
    private static void Bat(Game game, GMGameBonus_0 gm, long frame)
    {
        if (gm.dino?.hitPoint is not { } hitPoint)
        {
            return;
        }

        var hit = hitPoint.Transform.Position;
        var near = false;
        foreach (var ball in Tagged(game, ObjectNames.BallTag))
        {
            var d = ball.Transform.Position - hit;
            near |= d.Y > 0.3f && d.Length() < 1.4f;
        }

        if (near ? !gm.dino.IsHit : gm.dino.IsHit && frame % 30 == 0)
        {
            Tap(game);
        }
    }

    private static void TapCreature(Game game)
    {
        if (Camera.MainOf(game.Scene) is not { } camera)
        {
            return;
        }

        foreach (var creature in Tagged(game, ObjectNames.EnemyTag))
        {
            var p = creature.Transform.Position;
            if (p.X > camera.Centre.X - camera.HalfWidth * 0.8f && p.X < camera.Centre.X + camera.HalfWidth * 0.8f && creature.GetComponent<BoxCollider>() is { } box)
            {
                var vp = game.Scene.Viewport;
                game.Input.PressPointer(camera.WorldToScreen(new Vector2(p.X, p.Y) + box.Offset, vp));
                return;
            }
        }
    }

    /// <summary>Jumps when a rock is a few steps ahead, further at a higher pace.</summary>
    private static void Jump(Game game)
    {
        if (game.Scene.Find(ObjectNames.Runner)?.GetComponent<EnemyBonus2>() is not { } runner || !runner.IsOnGround())
        {
            return;
        }

        var x = runner.Transform.Position.X;
        var lead = 1.2f + runner.Speed * 0.16f;
        foreach (var rock in Tagged(game, ObjectNames.RockTag))
        {
            var d = rock.Transform.Position.X - x;
            if (d > 0f && d < lead)
            {
                Tap(game);
                return;
            }
        }
    }

    /// <summary>Flaps whenever it sinks below the middle of the next gap.</summary>
    private static void Flap(Game game)
    {
        if (game.Scene.Find(ObjectNames.Flyer) is not { } flyer || flyer.GetComponent<RigidBody>() is not { } body)
        {
            return;
        }

        var p = flyer.Transform.Position;
        var aim = 0.5f;
        var nearest = float.MaxValue;
        foreach (var power in Tagged(game, ObjectNames.PowerTag))
        {
            var wall = power.Parent!.Transform.Position;
            if (wall.X > p.X - 1.2f && wall.X < nearest)
            {
                nearest = wall.X;
                aim = wall.Y - 0.6f;
            }
        }

        if (p.Y < aim && body.Velocity.Y < 1f)
        {
            Tap(game);
        }
    }

    private static List<GameObject> Tagged(Game game, string tag)
    {
        game.Scene.FindAllWithTag(tag, Found);
        return Found;
    }
}
