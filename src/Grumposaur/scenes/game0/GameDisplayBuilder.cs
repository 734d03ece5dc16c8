using System.Globalization;
using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Scenes.Game0;

/// <summary>
/// The game display "hudGame": cash, bombs, speedometer, progress map and pause button slide in from their edges, the
/// starter gauge drops in from the top; the no-bombs notice and the record line sit on it too.
/// </summary>
internal static class GameDisplayBuilder
{
    public const int BombSlots = 9;

    /// <summary>How far apart the bomb slots stand down the left edge, and the first one's centre below the top.</summary>
    private const float BombStep = 34.5f;
    private const float FirstBombY = -80f;

    /// <summary>The gauge is drawn at three quarters of its art size, so it clears the cash label and the pause button.</summary>
    private const float StarterScale = 0.75f;

    /// <summary>Where the still picture's needle and gauge arrow stand: a good speed, a strike near the centre.</summary>
    private const float StillNeedle = 40f;

    /// <summary>The still picture's next wall: the first, as a new player meets it.</summary>
    private const float StillWallSpeed = 25f;

    /// <summary>The next wall's read-out, from the dial's edge to just short of the progress map.</summary>
    private const float WallReadoutWidth = 132f;
    private const float StillArrowX = 60f;

    /// <summary>
    /// How much higher the still picture's bomb button stands than the run's: its corner holds the help book's page
    /// controls, so the picture shows the button just above them.
    /// </summary>
    public const float StillBombButtonLift = 100f;

    public static void Build(Game0Refs refs, GameObject canvas)
    {
        var gm = refs.Gm;
        // The display's parts keep to the window's edges and corners at every shape, and slide out beyond them.
        var hud = UIBuilder.Fill(canvas, "hudGame");
        hud.GetComponent<UIRect>()!.InWindow = true;
        gm.hudGame = hud;
        var display = hud.AddComponent<PanelAnimationGame>();

        display.bombs = BuildBombs(hud, PanelAnimationGame.BombsOff);
        display.speedPanel = BuildSpeedPanel(hud, refs, PanelAnimationGame.SpeedPanelOff);
        display.map = BuildMap(hud, refs, PanelAnimationGame.MapOff);
        display.cash = BuildCash(hud, PanelAnimationGame.CashOff, out gm.gameCash);
        display.pause = BuildPause(hud, gm.Pause, PanelAnimationGame.PauseOff);
        display.bombButton = BuildBombButton(hud, gm, PanelAnimationGame.BombButtonOff);
        BuildRecord(hud);
        BuildGhostLead(hud, refs.Scene.Find(ObjectNames.Ghost)?.GetComponent<GhostBall>());
        display.starter = BuildStarter(hud, refs, PanelAnimationGame.StarterOff);
        BuildNoBombs(hud);
    }

    /// <summary>
    /// The same display as a still picture with every part in place and nothing running (the help pages show it
    /// behind the hints that explain it): the gauge only when <paramref name="withStarter"/>, the rest otherwise.
    /// The read-outs show what their hint's lines tell: the ball fast enough for the next wall, and the bomb button
    /// calling for a tap, <see cref="StillBombButtonLift"/> above its corner, where the book keeps its page controls.
    /// </summary>
    public static GameObject BuildStill(GameObject canvas, bool withStarter)
    {
        // At the window's edges, as the run's own.
        var hud = UIBuilder.Fill(canvas, withStarter ? "StillStarter" : "StillDisplay");
        hud.GetComponent<UIRect>()!.InWindow = true;
        if (withStarter)
        {
            BuildStarter(hud, null, PanelAnimationGame.StarterOn);
            return hud;
        }

        BuildBombs(hud, PanelAnimationGame.BombsOn);
        BuildSpeedPanel(hud, null, PanelAnimationGame.SpeedPanelOn);
        BuildMap(hud, null, PanelAnimationGame.MapOn);
        BuildCash(hud, PanelAnimationGame.CashOn, out _);
        BuildPause(hud, null, PanelAnimationGame.PauseOn);
        BuildBombButton(hud, null, PanelAnimationGame.BombButtonOn + new Vector2(0f, StillBombButtonLift));
        return hud;
    }

    /// <summary>The cash read-out at the top left; the bonus games have the same.</summary>
    public static UIRect BuildCash(GameObject hud, Vector2 at, out UILabel cash)
    {
        var part = UIBuilder.Rect(hud, "CashPanel", UIBuilder.TopLeft, at, new Vector2(180, 40), UIBuilder.Centre);
        HudKit.Picture(part, "Coin", "ui/icon_cash", UIBuilder.Left, new Vector2(0, 0), new Vector2(36, 36), UIBuilder.Left);
        var label = HudKit.Text(part, "gameCash", "$0", UIBuilder.Left, new Vector2(42, 1), new Vector2(138, 38), 28, title: true, TextAlign.Left, UIBuilder.Left);
        label.Wrap = false;
        cash = label;
        return part.GetComponent<UIRect>()!;
    }

    private static UIRect BuildBombs(GameObject hud, Vector2 at)
    {
        var part = UIBuilder.Rect(hud, "BombsPanel", UIBuilder.TopLeft, at, new Vector2(64, 400), UIBuilder.TopLeft);
        for (var i = 1; i <= BombSlots; i++)
        {
            var slot = UIBuilder.Image(part, "BombSlot_" + i, "ui/run/bomb_slot", UIBuilder.TopLeft, new Vector2(30, FirstBombY - (i - 1) * BombStep), new Vector2(32, 32), pivot: UIBuilder.Centre);
            slot.Alpha = 0.6f;

            // The ball scales these by the bombs it holds and the next bomb's progress.
            HudKit.Picture(slot.GameObject, ObjectNames.BallBombUI(i), "ui/icon_bomb", UIBuilder.Centre, new Vector2(1, -1), new Vector2(30, 30));
        }

        return part.GetComponent<UIRect>()!;
    }

    private static UIRect BuildSpeedPanel(GameObject hud, Game0Refs? refs, Vector2 at)
    {
        var part = UIBuilder.Rect(hud, "SpeedPanel", UIBuilder.BottomLeft, at, new Vector2(84, 84), UIBuilder.Centre);
        UIBuilder.Image(part, "Dial", "ui/run/speedo_dial", UIBuilder.Centre, Vector2.Zero, new Vector2(84, 84));

        // The next wall's break speed, a stone on the dial under the needle and the number beside the dial.
        var mark = UIBuilder.Image(part, "WallMark", "ui/run/speedo_wall", UIBuilder.Centre, Vector2.Zero, new Vector2(84, 84));
        var readout = UIBuilder.Rect(part, "NextWall", UIBuilder.Right, new Vector2(4, -8), new Vector2(WallReadoutWidth, 50), UIBuilder.Left);
        HudKit.Caption(readout, "Caption", "GAME_NEXT_WALL", UIBuilder.TopLeft, new Vector2(2, 0), new Vector2(WallReadoutWidth - 2, 20), 15, title: true, TextAlign.Left, UIBuilder.TopLeft).Wrap = false;
        HudKit.Picture(readout, "Icon", "ui/run/map_wall", UIBuilder.BottomLeft, new Vector2(2, 2), new Vector2(16, 24), UIBuilder.BottomLeft);
        var needs = HudKit.Text(readout, "Speed", GameNumbers.Speed(StillWallSpeed), UIBuilder.BottomLeft, new Vector2(22, 0), new Vector2(WallReadoutWidth - 22, 28), 22, title: true, TextAlign.Left, UIBuilder.BottomLeft);
        needs.Wrap = false;

        // The needle art points right about the dial's centre, so its turn is the needle angle itself.
        var needle = UIBuilder.Image(part, "Needle", "ui/run/speedo_needle", UIBuilder.Centre, Vector2.Zero, new Vector2(84, 84));
        if (refs == null)
        {
            needle.Transform.LocalRotation = StillNeedle;
            mark.Transform.LocalRotation = SpeedPanel.Turn(StillWallSpeed);
            needs.Color = WallReadout.Enough;
            return part.GetComponent<UIRect>()!;
        }

        var speedo = part.AddComponent<SpeedPanel>();
        speedo.gm = refs.Gm;
        speedo.arrow = needle.GameObject;
        needle.Transform.LocalRotation = speedo.minRot;

        var wall = part.AddComponent<WallReadout>();
        wall.gm = refs.Gm;
        wall.speedometer = speedo;
        wall.panel = readout;
        wall.speedLabel = needs;
        wall.mark = mark.GameObject;

        // The world builder may have built the spawner already; if not, it links the two when it runs.
        refs.WallReadout = wall;
        wall.spawner = refs.EnemyManager;
        return part.GetComponent<UIRect>()!;
    }

    private static UIRect BuildMap(GameObject hud, Game0Refs? refs, Vector2 at)
    {
        var part = UIBuilder.Rect(hud, "MapPanel", UIBuilder.Bottom, at, new Vector2(400, 24), UIBuilder.Centre);
        UIBuilder.Image(part, "Bar", "ui/run/map_bar", UIBuilder.Centre, Vector2.Zero, new Vector2(400, 24));
        if (refs == null)
        {
            // A story course at a glance: the ball on its way, the record ahead and two walls.
            UIBuilder.Image(part, "MapWall", "ui/run/map_wall", UIBuilder.Centre, new Vector2(60, 2), new Vector2(14, 21));
            UIBuilder.Image(part, "MapWall2", "ui/run/map_wall", UIBuilder.Centre, new Vector2(188, 2), new Vector2(14, 21));
            UIBuilder.Image(part, "BestScorePoint", "ui/run/map_best", UIBuilder.Centre, new Vector2(10, 2), new Vector2(20, 28), pivot: new Vector2(0.3f, 0.07f));
            UIBuilder.Image(part, "NowPoint", "ui/run/map_ball", UIBuilder.Centre, new Vector2(-90, 0), new Vector2(20, 20));
            return part.GetComponent<UIRect>()!;
        }

        // The wall markers are made as children of the map's own object; the ball and best-distance markers sit in a
        // later sibling of the same size, so they stay drawn over the walls.
        var track = UIBuilder.Fill(part, "Map");
        var map = track.AddComponent<Map>();
        map.startPoint = UIBuilder.Rect(track, "StartPoint", UIBuilder.Centre, new Vector2(-188, 0), Vector2.Zero);
        map.endPoint = UIBuilder.Rect(track, "EndPoint", UIBuilder.Centre, new Vector2(188, 0), Vector2.Zero);
        map.pointCopy = new Template("MapWall", go =>
        {
            var rect = go.AddComponent<UIRect>();
            rect.Anchor = UIBuilder.Centre;
            rect.Pivot = new Vector2(0.5f, 0.3f);
            rect.SizeDelta = new Vector2(14, 21);
            go.AddComponent<UIImage>().Sprite = "ui/run/map_wall";
        });

        var markers = UIBuilder.Fill(part, "Markers");

        // The flag's pivot is the foot of its pole, so the pole marks the distance.
        var best = UIBuilder.Image(markers, "BestScorePoint", "ui/run/map_best", UIBuilder.Centre, new Vector2(188, 2), new Vector2(20, 28), pivot: new Vector2(0.3f, 0.07f));
        var now = UIBuilder.Image(markers, "NowPoint", "ui/run/map_ball", UIBuilder.Centre, new Vector2(-188, 0), new Vector2(20, 20));
        map.bestScorePoint = best.GameObject;
        map.nowPoint = now.GameObject;
        map.cam = refs.Camera.GameObject;

        // The world builder may have built the spawner already; if not, it links the two when it runs.
        refs.Map = map;
        map.em = refs.EnemyManager;
        if (refs.EnemyManager != null)
        {
            refs.EnemyManager.map = map;
        }

        return part.GetComponent<UIRect>()!;
    }

    /// <summary>The pause button at the top right; the bonus games have the same.</summary>
    public static UIRect BuildPause(GameObject hud, Action? pause, Vector2 at)
    {
        var button = HudKit.IconButton(hud, "PauseButton", "ui/icon_pause", UIBuilder.TopRight, at, 56, pause, UIBuilder.Centre);

        // Esc pauses; keys stay on the world under the display, where Space strikes, fires and jumps.
        button.Focusable = false;
        return button.GetComponent<UIRect>()!;
    }

    /// <summary>
    /// Fires a bomb, as a tap anywhere below the top band does; it calls for a tap when a bomb would help most. Without
    /// a run (the still picture) it is a picture of the button calling.
    /// </summary>
    private static UIRect BuildBombButton(GameObject hud, GMGame? gm, Vector2 at)
    {
        // The glow stands behind the button and beats with it: both are children of one holder, the glow first.
        var holder = UIBuilder.Rect(hud, "BombButtonHolder", UIBuilder.BottomRight, at, new Vector2(84, 84), UIBuilder.Centre);
        var glow = UIBuilder.Image(holder, "BombGlow", "ui/run/bomb_glow", UIBuilder.Centre, Vector2.Zero, new Vector2(120, 120));
        glow.RaycastTarget = false;
        var button = HudKit.IconButton(holder, "BombButton", "ui/icon_bomb", UIBuilder.Centre, Vector2.Zero, 84, gm == null ? null : gm.BallExplod, UIBuilder.Centre);

        // Space fires a bomb already: a tap on the world.
        button.Focusable = false;
        if (gm == null)
        {
            return holder.GetComponent<UIRect>()!;
        }

        var hint = holder.AddComponent<BombButtonHint>();
        hint.gm = gm;
        hint.glow = glow;
        return holder.GetComponent<UIRect>()!;
    }

    private static UIRect BuildStarter(GameObject hud, Game0Refs? refs, Vector2 at)
    {
        var go = UIBuilder.Rect(hud, ObjectNames.Starter, UIBuilder.Top, at, new Vector2(540, 40), UIBuilder.Centre);
        go.Transform.LocalScale = new Vector3(StarterScale, StarterScale, 1f);
        UIBuilder.Image(go, "Bar", "ui/run/starter_bar", UIBuilder.Centre, Vector2.Zero, new Vector2(540, 40));
        if (refs == null)
        {
            UIBuilder.Image(go, "Arrow", "ui/run/starter_arrow", UIBuilder.Centre, new Vector2(StillArrowX, 6), new Vector2(40, 48), pivot: new Vector2(0.5f, 0.04f));
            return go.GetComponent<UIRect>()!;
        }

        var starter = go.AddComponent<Starter>();
        starter.gm = refs.Gm;
        starter.arrowSpeed = Starter.RecommendedArrowSpeed;
        starter.cashEfect = refs.CashEfect;
        starter.perfectLineL = UIBuilder.Image(go, "PerfectLineL", "ui/run/starter_mark", UIBuilder.Centre, Vector2.Zero, new Vector2(8, 48)).GameObject;
        starter.perfectLineR = UIBuilder.Image(go, "PerfectLineR", "ui/run/starter_mark", UIBuilder.Centre, Vector2.Zero, new Vector2(8, 48)).GameObject;

        // The arrow's tip is its pivot: it stands on the bar's upper half and points down at the reading.
        starter.arrow = UIBuilder.Image(go, "Arrow", "ui/run/starter_arrow", UIBuilder.Centre, new Vector2(0, 6), new Vector2(40, 48), pivot: new Vector2(0.5f, 0.04f)).GameObject;

        var perfect = HudKit.Caption(go, "PerfectText", "GAME_PERFECT", UIBuilder.Centre, new Vector2(0, -52), new Vector2(360, 48), 40, title: true);
        perfect.Color = Color.Black;
        perfect.OutlineColor = HudKit.Gold;
        starter.perfectText = perfect;
        return go.GetComponent<UIRect>()!;
    }

    /// <summary>The record of the current mode, over the tap-to-play screen and the wait on the start point.</summary>
    private static void BuildRecord(GameObject hud)
    {
        var best = Prefs.GetGameMode() == GameDict.GameMode.STORY ? Prefs.GetBestDistanceStory() : Prefs.GetBestDistanceSurvival();
        var text = Translations.GetTranslationByKey("GAME_HIGHTSCORE") + ": " + GameNumbers.Distance(best);
        var label = HudKit.Text(hud, ObjectNames.RecordLab, text, UIBuilder.Top, new Vector2(0, -114), new Vector2(360, 30), 22, title: true);
        label.Wrap = false;

        // A first run has no record to show.
        label.GameObject.SetActive(best > 0f);
    }

    /// <summary>How far the ball is ahead of the best run's ghost (or behind it), where the gauge was before the strike.</summary>
    private static void BuildGhostLead(GameObject hud, GhostBall? ghost)
    {
        if (ghost == null)
        {
            return;
        }

        var lead = UIBuilder.Rect(hud, "GhostLead", UIBuilder.Top, new Vector2(0, -34), new Vector2(180, 40), UIBuilder.Centre);
        HudKit.Picture(lead, "Icon", "ui/icon_ghost", UIBuilder.Left, Vector2.Zero, new Vector2(36, 36), UIBuilder.Left);
        var label = HudKit.Text(lead, "Lead", "", UIBuilder.Left, new Vector2(42, 0), new Vector2(138, 36), 26, title: true, TextAlign.Left, UIBuilder.Left);
        label.Wrap = false;
        ghost.leadLabel = label;
        ghost.leadPanel = lead;
        lead.SetActive(false);
    }

    private static void BuildNoBombs(GameObject hud)
    {
        var label = HudKit.Caption(hud, ObjectNames.NoBombsText, "NO_BOMBS", UIBuilder.Centre, new Vector2(0, 62), new Vector2(420, 60), 40, title: true);
        label.Color = HudKit.Danger;
        label.GameObject.AddComponent<UIGroup>().Alpha = 0f;
    }
}
