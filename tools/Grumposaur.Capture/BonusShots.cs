using Grumposaur.Data;
using Grumposaur.Diagnostics;
using Grumposaur.Engine.Core;
using Grumposaur.MiniGames;
using Grumposaur.Scenes;

namespace Grumposaur.Capture;

/// <summary>The four bonus games, each started after a moment and played by the scripted bonus player.</summary>
public static class BonusShots
{
    public static readonly Shot Batting = new(GameScenes.MiniGame0, Player, Play, (60, "start"), (226, "strike"), (234, "strike2"), (242, "strike3"), (250, "strike4"), (258, "strike5"), (420, "play"), (2500, "results"));
    public static readonly Shot Tapping = new(GameScenes.MiniGame1, Player, Play, (60, "start"), (300, "play"), (420, "smash"), (600, "smash2"), (780, "smash3"));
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

    public static void Play(Game g, long frame)
    {
        if (frame == 90)
        {
            g.Scene.Find(ObjectNames.Gm)?.GetComponent<GMGameBonus>()?.StartGame();
        }

        BonusPlayer.Act(g, frame);
    }
}
