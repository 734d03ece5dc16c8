using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;
using Grumposaur.Scenes.Game0;

namespace Grumposaur.Scenes.Menu;

/// <summary>
/// "Menu": the title over the run's world, play in the middle (Space or Enter press it), the four bonus games
/// beneath, and along the bottom settings, language, statistics, the studio's pages and quit.
/// </summary>
public static class MenuScene
{
    /// <summary>The art groups (sprite folders) the scene shows; only these are on the GPU while it runs.</summary>
    public static readonly IReadOnlyCollection<string> Art = [.. RunBackdrop.Art, "balls", "creatures", "dino", "flags", "sticks", "ui", .. CurtainBuilder.Art];

    // Canvases from the bottom up: the menu, its panels, the link question, the banner, the curtain.
    private const int MenuOrder = 10;
    private const int PanelsOrder = 20;
    private const int ConfirmOrder = 30;
    private const int BannerOrder = 40;
    private const int CurtainOrder = 100;

    private static readonly Vector2 BonusTileSize = new(150, 140);
    private static readonly Vector2 ModeButtonSize = new(300, 84);
    private const float BonusTileStep = 158f;

    /// <summary>The bonus games' pictures: batting, tapping, the runner and the flyer.</summary>
    private static readonly string[] BonusPictures = ["balls/ball_1", "creatures/b_0", "creatures/d_0", "creatures/a_0"];

    public static void Build(Scene scene)
    {
        MenuBackdrop.Build(scene);
        var gm = scene.CreateObject(ObjectNames.Gm).AddComponent<GMMenu>();
        gm.sudClick = HudKit.Sound(gm.GameObject, "SudClick", EffectNames.Click);
        gm.sudBlock = HudKit.Sound(gm.GameObject, "SudBlock", EffectNames.Block);
        gm.GameObject.AddComponent<DeveloperKeys>().onTyped = gm.OpenHelper;

        var canvas = UIBuilder.Canvas(scene, "MenuCanvas", MenuOrder);
        MenuKit.Title(canvas, "MENU_TITLE", new Vector2(0, -62), 72);
        var panels = UIBuilder.Canvas(scene, "PanelsCanvas", PanelsOrder);
        BuildMain(gm, canvas, panels);
        BuildBonusGames(gm, canvas);
        BuildBottomBar(gm, canvas, panels);

        gm.confirmPanel = MenuKit.Confirm(UIBuilder.Canvas(scene, "ConfirmCanvas", ConfirmOrder));
        MessageBannerBuilder.Build(UIBuilder.Canvas(scene, "BannerCanvas", BannerOrder), MessageBannerBuilder.TopEdge);
        SaveNoticeBuilder.Build(UIBuilder.Canvas(scene, "SaveNoticeCanvas", BannerOrder + 1));
        gm.loadingScene = CurtainBuilder.Build(UIBuilder.Canvas(scene, "CurtainCanvas", CurtainOrder));
    }

    /// <summary>Play, at the very centre of the screen, and its game-mode choice.</summary>
    private static void BuildMain(GMMenu gm, GameObject canvas, GameObject panels)
    {
        var card = MenuKit.RisingPanel(panels, "PlayPanel", "MENU_PLAY_TITLE", GMMenu.TwoModesCard);
        gm.playPanel = card.Parent!.GetComponent<PanelAnimationDown>();
        gm.modeCard = card;
        // The two modes are alike: the same size, their captions centred. While survival is locked its cover shows
        // the caption higher, with the lock beside it and the reason under it.
        var story = HudKit.FocusFirst(HudKit.TextButton(card, "Story", "ui/button", "MENU_STORY", UIBuilder.Centre, new Vector2(0, 48), ModeButtonSize, gm.PlayGameStory, 30)).GameObject;
        var survival = HudKit.TextButton(card, "Survival", "ui/button_green", "MENU_SURVIVAL", UIBuilder.Centre, new Vector2(0, -44), ModeButtonSize, gm.PlayGameSurvival, 30).GameObject;
        gm.survivalCaption = survival.FindChild("Text");
        gm.survivalBlock = MenuKit.LockedCover(survival, "MENU_SURVIVAL_BLOCK", gm.BlockSound, new Vector2(-118, 18), 32, new Vector2(0, -20), new Vector2(272, 32), 15);
        var caption = HudKit.Caption(gm.survivalBlock, "Text", "MENU_SURVIVAL", UIBuilder.Centre, new Vector2(0, 21), new Vector2(190, 30), 26, title: true);
        caption.Wrap = false;
        BuildDailyCourse(gm, card);
        gm.modeButtons.AddRange([story, survival, gm.dailyButton!]);
        MenuKit.BackButton(card, () => gm.ClosePanel(gm.playPanel));

        HudKit.FocusFirst(HudKit.TextButton(canvas, "Play", "ui/button", "MENU_PLAY", UIBuilder.Centre, new Vector2(0, 34), new Vector2(300, 86), () => gm.OpenPanel(gm.playPanel), 42));
    }

    /// <summary>
    /// The daily course: its name with a line under it, or, once today's try is taken, covered with today's result.
    /// The menu shows it once survival is open and lays the mode buttons out for it.
    /// </summary>
    private static void BuildDailyCourse(GMMenu gm, GameObject card)
    {
        var daily = HudKit.TextButton(card, "DailyCourse", "ui/button_blue", "DAILY_COURSE", UIBuilder.Centre, new Vector2(0, -126), ModeButtonSize, gm.PlayDailyCourse, 28).GameObject;
        var name = daily.FindChild("Text")!.GetComponent<UIRect>()!;
        name.AnchoredPosition = new Vector2(0, 16);
        name.SizeDelta = new Vector2(250, 30);
        gm.dailyName = name.GameObject;
        var line = HudKit.Caption(daily, "Line", "DAILY_LINE", UIBuilder.Centre, new Vector2(0, -17), new Vector2(262, 22), 15, title: true);
        line.Bold = false;
        line.Wrap = false;
        gm.dailyLine = line.GameObject;

        // Today's result may take two lines under the name.
        gm.dailyBlock = MenuKit.LockedCover(daily, "DAILY_DONE", gm.BlockSound, new Vector2(-122, 20), 22, new Vector2(0, -12), new Vector2(262, 34), 14);
        gm.dailyDoneText = gm.dailyBlock.FindChild("Reason")!.GetComponent<UILabel>();
        var covered = HudKit.Caption(gm.dailyBlock, "Text", "DAILY_COURSE", UIBuilder.Centre, new Vector2(0, 21), new Vector2(230, 28), 24, title: true);
        covered.Wrap = false;
        gm.dailyButton = daily;
    }

    private static void BuildBonusGames(GMMenu gm, GameObject canvas)
    {
        Action[] play = [gm.PlayGameBonus0, gm.PlayGameBonus1, gm.PlayGameBonus2, gm.PlayGameBonus3];
        var blocks = new GameObject[4];
        for (var i = 0; i < 4; i++)
        {
            var x = (i - 1.5f) * BonusTileStep;
            var tile = UIBuilder.Button(canvas, "Bonus" + i, "ui/button_blue", UIBuilder.Centre, new Vector2(x, -88), BonusTileSize, play[i]).GameObject;
            HudKit.Picture(tile, "Picture", BonusPictures[i], UIBuilder.Centre, new Vector2(0, -10), new Vector2(58, 58));

            // A locked tile tells how to earn its game where the picture was: the conditions run to three lines in
            // Polish and German, so they take the whole tile under the name, and the lock moves to the corner.
            blocks[i] = MenuKit.LockedCover(tile, "MENU_BONUS" + i + "_BLOCK", gm.BlockSound, new Vector2(BonusTileSize.X / 2f - 10, BonusTileSize.Y / 2f - 10), 20, new Vector2(0, -22), new Vector2(BonusTileSize.X - 14, 78), 16, hideContent: true);

            // Clear of the tile's rounded rim, high enough to leave a locked tile's condition the room below it; a long
            // name takes two lines.
            HudKit.Caption(tile, "Text", "MENU_BONUS_" + i, UIBuilder.Top, new Vector2(0, -10), new Vector2(BonusTileSize.X - 40, 40), 17, title: true);
        }

        (gm.bonus0Block, gm.bonus1Block, gm.bonus2Block, gm.bonus3Block) = (blocks[0], blocks[1], blocks[2], blocks[3]);
    }

    private static void BuildBottomBar(GMMenu gm, GameObject canvas, GameObject panels)
    {
        const float y = 34f;
        const float icon = 56f;
        HudKit.IconButton(canvas, "Settings", "ui/icon_settings", UIBuilder.BottomLeft, new Vector2(40, y), icon, () => gm.OpenPanel(gm.settingsPanel));
        // Going to the language screen clicks as every scene change from the menu does; the button adds none of its own.
        var language = HudKit.IconButton(canvas, "Language", gm.langEN, UIBuilder.BottomLeft, new Vector2(104, y), icon, gm.ChangeLanguage);
        gm.languageButt = language.GameObject.FindChild("Icon")!.GetComponent<UIImage>();
        HudKit.IconButton(canvas, "Statistics", "ui/icon_stats", UIBuilder.BottomLeft, new Vector2(168, y), icon, () =>
        {
            gm.SoundClick();
            gm.OpenStatistic();
        });

        HudKit.TextButton(canvas, "Quit", "ui/button_red", "MENU_QUIT", UIBuilder.BottomRight, new Vector2(-90, y), new Vector2(150, 56), () => gm.OpenPanel(gm.quitPanel), 26, UIBuilder.Centre);
        var more = HudKit.TextButton(canvas, "IWantMore", "ui/button_blue", "MENU_I_WANT_MORE", UIBuilder.BottomRight, new Vector2(-270, y), new Vector2(200, 56), () => gm.OpenPanel(gm.morePanel), 22, UIBuilder.Centre);

        BuildSettings(gm, panels);
        BuildMore(gm, panels, more.GameObject);
        BuildQuit(gm, panels);
    }

    /// <summary>Sounds, music, vibration and the best run's ghost, each crossed out while it is off.</summary>
    private static void BuildSettings(GMMenu gm, GameObject panels)
    {
        var card = MenuKit.RisingPanel(panels, "SettingsPanel", "MENU_SETTINTS_TITLE", new Vector2(580, 330));
        gm.settingsPanel = card.Parent!.GetComponent<PanelAnimationDown>();
        gm.soundX = Toggle(card, "Sound", "ui/icon_sound", "SETTINGS_SOUNDS", -204, gm.TurnOnOffSound);
        HudKit.FocusFirst(gm.soundX.Parent!.GetComponent<UIButton>()!);
        gm.musicX = Toggle(card, "Music", "ui/icon_music", "SETTINGS_MUSIC", -68, gm.TurnOnOffMusic);
        gm.vibrationX = Toggle(card, "Vibration", "ui/icon_vibration", "SETTINGS_VIBRATION", 68, gm.TurnOnOffVibrations);
        gm.ghostX = Toggle(card, "Ghost", "ui/icon_ghost", "SETTINGS_GHOST", 204, gm.TurnOnOffGhost);
        MenuKit.BackButton(card, () => gm.ClosePanel(gm.settingsPanel));
    }

    /// <summary>A setting's tile, with what it sets written under it: the icons alone don't tell the ghost from the rest.</summary>
    private static GameObject Toggle(GameObject card, string name, string icon, string captionKey, float x, Action onClick)
    {
        var button = HudKit.IconButton(card, name, icon, UIBuilder.Centre, new Vector2(x, 26), 100, onClick);
        HudKit.Caption(card, name + "Caption", captionKey, UIBuilder.Centre, new Vector2(x, -50), new Vector2(128, 44), 18, title: false);

        // In the lower corner, so a setting that is off still shows which one it is.
        var cross = HudKit.Picture(button.GameObject, "X", "ui/icon_close", UIBuilder.Centre, new Vector2(25, -25), new Vector2(46, 46));
        cross.RaycastTarget = false;
        return cross.GameObject;
    }

    /// <summary>The studio's pages; a page without an address has no button, and with none the menu has no "I want more".</summary>
    private static void BuildMore(GMMenu gm, GameObject panels, GameObject moreButton)
    {
        var links = GameSettings.Links;
        (string Name, string Key, GameLink? Link, Action Open)[] pages =
        [
            ("DeveloperPage", "GAME_MORE_GAME", links.DeveloperPage, gm.GotoIWM),
            ("WebSite", "MENU_WEB_SITE", links.WebSite, gm.GotoQFS),
            ("Facebook", "MENU_FACEBOOK", links.Facebook, gm.GotoFacebook),
            ("GooglePlus", "MENU_GOOGLE_PLUS", links.GooglePlus, gm.GotoGooglePlus),
        ];
        var shown = pages.Where(p => p.Link != null).ToArray();
        var card = MenuKit.RisingPanel(panels, "MorePanel", "MENU_I_WANT_MORE", new Vector2(440, 190 + Math.Max(1, shown.Length) * 68));
        gm.morePanel = card.Parent!.GetComponent<PanelAnimationDown>();
        for (var i = 0; i < shown.Length; i++)
        {
            var link = HudKit.TextButton(card, shown[i].Name, "ui/button_blue", shown[i].Key, UIBuilder.Top, new Vector2(0, -128 - i * 68), new Vector2(300, 58), shown[i].Open, 24, UIBuilder.Centre);
            link.FocusDefault = i == 0;
        }

        MenuKit.BackButton(card, () => gm.ClosePanel(gm.morePanel));
        moreButton.SetActive(shown.Length > 0);
    }

    private static void BuildQuit(GMMenu gm, GameObject panels)
    {
        var card = MenuKit.RisingPanel(panels, "QuitPanel", "MENU_QUIT", new Vector2(420, 240));
        gm.quitPanel = card.Parent!.GetComponent<PanelAnimationDown>();
        HudKit.Caption(card, "Question", "MENU_QUIT_TITLE", UIBuilder.Centre, new Vector2(0, 18), new Vector2(380, 50), 28, title: false);
        MenuKit.Answers(card, "Yes", "YES", gm.Exit, "No", "NO", () => gm.ClosePanel(gm.quitPanel), new Vector2(170, 60), 100f, 28);
    }
}
