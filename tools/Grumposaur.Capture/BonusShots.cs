using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.Physics;
using Grumposaur.Diagnostics;
using Grumposaur.Engine.Core;
using Grumposaur.MiniGames;
using Grumposaur.Scenes;

namespace Grumposaur.Capture;

/// <summary>The four bonus games, each started after a moment and played by the scripted bonus player.</summary>
public static class BonusShots
{
    public static readonly Shot Batting = new(GameScenes.MiniGame0, Player, Play, (60, "start"), (226, "strike"), (234, "strike2"), (242, "strike3"), (250, "strike4"), (258, "strike5"), (420, "play"), (2500, "results"));
    /// <summary>The batting game's first ball coming in: it must drop in from beyond the window's top edge.</summary>
    public static readonly Shot BattingFeed = new(GameScenes.MiniGame0, Player, Play, (92, "fed"), (100, "falling"), (110, "falling2"), (124, "over-stick"));
    public static readonly Shot Tapping = new(GameScenes.MiniGame1, Player, Play, (60, "start"), (300, "play"), (420, "smash"), (600, "smash2"), (780, "smash3"));

    /// <summary>The tapping game with a patient player, who lets the creatures cross half the meadow first: a full field.</summary>
    public static readonly Shot TappingField = new(GameScenes.MiniGame1, Player, PatientTaps, (520, "field"), (700, "field2"));
    public static readonly Shot Runner = new(GameScenes.MiniGame2, Player, Play, (60, "start"), (400, "run"), (560, "jump"));
    public static readonly Shot Flyer = new(GameScenes.MiniGame3, Player, Play, (60, "start"), (400, "fly"), (640, "gap"));

    public static void Player()
    {
        Prefs.SetDemoPlayComplete(true);
        Prefs.SetSelectedStick(2);
        Prefs.UnlockStick(2);
        Prefs.AddCash(1_200);
        Prefs.Bonus0SetBestCash(240);
        Prefs.Bonus2SetBestCash(180);
    }

    private static void PatientTaps(Game g, long frame)
    {
        if (frame == 90)
        {
            g.Scene.Find(ObjectNames.Gm)?.GetComponent<GMGameBonus>()?.StartGame();
        }

        if (frame % 20 != 0 || Camera.MainOf(g.Scene) is not { } camera)
        {
            return;
        }

        foreach (var creature in g.Scene.FindAllWithTag(ObjectNames.EnemyTag))
        {
            var p = creature.Transform.Position;
            if (p.X > camera.Centre.X + camera.HalfWidth * 0.4f && p.X < camera.Centre.X + camera.HalfWidth * 0.8f && creature.GetComponent<BoxCollider>() is { } box)
            {
                g.Input.PressPointer(camera.WorldToScreen(new Vector2(p.X, p.Y) + box.Offset, g.Scene.Viewport));
                return;
            }
        }
    }

    public static void Play(Game g, long frame)
    {
        if (frame == 90)
        {
            g.Scene.Find(ObjectNames.Gm)?.GetComponent<GMGameBonus>()?.StartGame();
        }

        BonusPlayer.Act(g, frame);
    }
}
