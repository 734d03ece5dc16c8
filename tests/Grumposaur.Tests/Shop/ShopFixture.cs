/*
 * Builds a shop scene in code and opens it on a headless host, so that tests can press items and
 * read back what a player would see and hear. Open makes the game and host, writes the
 * preferences, then loads the scene through Build, which creates the controller, banner, detail
 * panel, pages, items and group tabs and wires them together. The properties look objects up by
 * name at each read, so they report the present state. Preferences and the random generator are
 * static, so tests that use them must not run at the same time.
 */
using System.Numerics;
using Grumposaur.Audio;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Hosts;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.Storage;
using Grumposaur.Engine.UI;
using Grumposaur.Run;
using Grumposaur.Screens;
using Grumposaur.Shop;

namespace Grumposaur.Tests.Shop;

/// <summary>
/// A small shop scene: the run controller, the banner, the detail panel with its three sounds, the shop panel
/// with two pages, balls 0 to 3 (ball 0 presses itself at start-up), sticks 0 and 1, and a powers page of two
/// sub-panels behind group tabs.
/// </summary>
internal sealed class ShopFixture
{
    public const string SceneName = "ShopFixture";

    private ShopFixture(Game game, HeadlessHost host)
    {
        Game = game;
        Host = host;
    }

    public Game Game { get; }

    public HeadlessHost Host { get; }

    /// <summary>
    /// Read from the game at each call and not kept, so the lookups below follow the scene the game
    /// holds now.
    /// </summary>
    public Scene Scene => Game.Scene;

    public NullAudioDevice Audio => Host.Audio;

    public StoreInfoPanel Info => Scene.Find(ObjectNames.StorRightPanel)!.GetComponent<StoreInfoPanel>()!;

    public ShopPanel Shop => Scene.Find("Shop")!.GetComponent<ShopPanel>()!;

    public GMGame Gm => Scene.Find(ObjectNames.Gm)!.GetComponent<GMGame>()!;

    public GameObject PowersMark => Scene.Find("PowersCanUpgrade")!;

    public string InfoName => Label("InfoName");

    public string InfoDescription => Label("InfoDescription");

    public string ActionCaption => Label("InfoActionText");

    /// <summary>
    /// Reads the object's own switch. The button can still be found while hidden, as it is for a
    /// power at its top level.
    /// </summary>
    public bool ActionShown => Scene.Find("InfoAction")!.ActiveSelf;

    public StoreActionButton ActionLook => Scene.Find("InfoAction")!.GetComponent<StoreActionButton>()!;

    public Vector2 ActionPosition => Scene.Find("InfoAction")!.GetComponent<UIRect>()!.AnchoredPosition;

    public bool InfoIconShown => Scene.Find("InfoIcon")!.ActiveSelf;

    public string Banner => Label("BannerText");

    /// <summary>
    /// The same shared clip that Parts and BuildInfoPanel give their sources, so a count for it
    /// takes in an item's own click and the panel's selection click together.
    /// </summary>
    public static AudioClip Click => SoundLibrary.Shared.Effect(EffectNames.Click)!;

    public static AudioClip Block => SoundLibrary.Shared.Effect(EffectNames.Block)!;

    public static AudioClip Upgrade => SoundLibrary.Shared.Effect(EffectNames.Upgrade)!;

    /// <summary>A fresh player (English, the demonstration played) unless <paramref name="prepare"/> writes more.</summary>
    public static ShopFixture Open(Action? prepare = null)
    {
        var game = new Game();
        game.RegisterScene(SceneName, Build);
        // The new in-memory store gives each opening a player without saved progress, and it is in
        // place before the first preference is written.
        var host = new HeadlessHost(game, store: new MemoryKeyValueStore());
        // A fixed seed, set before the scene loads, makes random draws such as sound pitches
        // repeat from run to run.
        GameRandom.Current = new GameRandom(11);
        Prefs.SetLanguage("EN");
        Prefs.SetDemoPlayComplete(true);
        // Runs after the defaults, so it can override them (another language, say), and before the
        // load, so the components start up with the cash and ownership it sets.
        prepare?.Invoke();
        game.LoadSceneNow(SceneName);
        return new ShopFixture(game, host);
    }

    public static string BallName(int id) => "Ball" + id;

    public static string StickName(int id) => "Stick" + id;

    public StoreButton Button(string objectName) => Scene.Find(objectName)!.GetComponent<StoreButton>()!;

    /// <summary>
    /// The part names are those given in Parts: Icon, Question, Level, Mark, Inspected and Tick.
    /// Just the child's own switch is read, so a part can count as shown on a page that is hidden.
    /// </summary>
    public bool Shown(string objectName, string part) => Scene.Find(objectName)!.FindChild(part)!.ActiveSelf;

    /// <summary>
    /// The colour of the slot picture on the button's own object, not of its Icon child; the ball
    /// or stick in use is told by this tint.
    /// </summary>
    public Engine.Drawing.Color Tint(string objectName) => Scene.Find(objectName)!.GetComponent<UIImage>()!.Color;

    public void Step(int frames = 1) => Host.Step(frames);

    private string Label(string objectName) => Scene.Find(objectName)!.GetComponent<UILabel>()!.Text;

    private static void Build(Scene scene)
    {
        var gm = scene.CreateObject(ObjectNames.Gm).AddComponent<GMGame>();
        var canvas = UIBuilder.Canvas(scene, "Canvas");
        gm.powersCanUpgrades = UIBuilder.Image(canvas, "PowersCanUpgrade", "ui/icon_badge", UIBuilder.TopLeft, new Vector2(40, -40), new Vector2(24, 24)).GameObject;

        var banner = UIBuilder.Rect(canvas, ObjectNames.MessagePanel, UIBuilder.Top, new Vector2(0, 300), new Vector2(600, 60));
        banner.AddComponent<MassangeManager>().label = UIBuilder.Label(banner, "BannerText", "", UIBuilder.Centre, Vector2.Zero, new Vector2(600, 60), 20);

        BuildInfoPanel(canvas, gm);

        var shopObject = UIBuilder.Rect(canvas, "Shop", UIBuilder.Centre, Vector2.Zero, new Vector2(500, 400));
        // The shop panel wears the same tag as the items, so a search by that tag meets it as well
        // as the buttons.
        shopObject.Tag = ObjectNames.StoreItemTag;
        var shop = shopObject.AddComponent<ShopPanel>();
        shop.cashLab = UIBuilder.Label(shopObject, "CashA", "", UIBuilder.TopLeft, new Vector2(60, -20), new Vector2(120, 30), 20);
        shop.cashLab2 = UIBuilder.Label(shopObject, "CashB", "", UIBuilder.TopRight, new Vector2(-60, -20), new Vector2(120, 30), 20);
        var balls = UIBuilder.Rect(shopObject, "BallsPage", UIBuilder.Centre, Vector2.Zero, new Vector2(500, 300));
        var sticks = UIBuilder.Rect(shopObject, "SticksPage", UIBuilder.Centre, Vector2.Zero, new Vector2(500, 300));
        var powers = UIBuilder.Rect(shopObject, "PowersPage", UIBuilder.Centre, Vector2.Zero, new Vector2(500, 300));
        shop.ballsPanel = balls;
        shop.sticksPanel = sticks;
        shop.powersPanel = powers;

        // Ids 0 to 3 give x offsets of 0, 90, 180 and 270, to which Item adds a margin of 40. The
        // id also picks the sprite and the translation key.
        for (var id = 0; id < 4; id++)
        {
            var b = Item(balls, BallName(id), StoreButton.TypeDic.BALL, "balls/ball_" + id, "BALL_" + id, id * 90);
            b.storeID = id;
            b.startPress = id == 0;
        }

        for (var id = 0; id < 2; id++)
        {
            Item(sticks, StickName(id), StoreButton.TypeDic.STICK, "sticks/stick_" + id, "STICK_" + id, id * 90).storeID = id;
        }

        // Both sub-panels take the same place on the page, so a tab has to hide one as it shows
        // the other.
        var subA = UIBuilder.Rect(powers, "PowersA", UIBuilder.Centre, Vector2.Zero, new Vector2(500, 200));
        var subB = UIBuilder.Rect(powers, "PowersB", UIBuilder.Centre, Vector2.Zero, new Vector2(500, 200));
        var comet = Item(subA, "Comet", StoreButton.TypeDic.POWER, "powers/comet", "POWER_COMET", 0);
        comet.power = GameDict.Powers.COMET;
        Item(subA, "BigBall", StoreButton.TypeDic.POWER, "powers/big_ball", "POWER_BIG_BALL", 90).power = GameDict.Powers.BIG_BALL;
        var money = Item(subB, "MoreMoney", StoreButton.TypeDic.POWER, "ui/icon_cash", "POWER_MORE_CASH", 0);
        money.power = GameDict.Powers.MORE_MONEY;

        // The tabs mirror each other: TabA shows subA, hides subB and presses comet, and TabB does
        // the reverse with money. They come last because they need the sub-panels and items to
        // exist.
        Group(powers, "TabA", subA, subB, comet, 0);
        Group(powers, "TabB", subB, subA, money, 90);
    }

    private static void BuildInfoPanel(GameObject canvas, GMGame gm)
    {
        var panel = UIBuilder.Rect(canvas, ObjectNames.StorRightPanel, UIBuilder.Right, new Vector2(-120, 0), new Vector2(220, 400));
        var info = panel.AddComponent<StoreInfoPanel>();
        info.gm = gm;
        info.name = UIBuilder.Label(panel, "InfoName", "", UIBuilder.Top, new Vector2(0, -30), new Vector2(200, 40), 22);
        info.description = UIBuilder.Label(panel, "InfoDescription", "", UIBuilder.Centre, new Vector2(0, -40), new Vector2(200, 120), 16);
        info.icon = UIBuilder.Image(panel, "InfoIcon", null, UIBuilder.Top, new Vector2(0, -110), new Vector2(100, 100));
        info.questionMark = UIBuilder.Image(panel, "InfoQuestion", "ui/icon_question", UIBuilder.Top, new Vector2(0, -110), new Vector2(100, 100)).GameObject;
        // The press is bound to this panel's BuyPower, so the component must exist before the
        // button. The panel writes its caption into the separate label made below.
        var action = UIBuilder.Button(panel, "InfoAction", "ui/button_green", UIBuilder.Bottom, new Vector2(0, 40), new Vector2(200, 56), info.BuyPower, "");
        info.unlockButton = action.GameObject;
        info.unlockButtonText = UIBuilder.Label(action.GameObject, "InfoActionText", "", UIBuilder.Centre, Vector2.Zero, new Vector2(190, 50), 20);
        // Sits on the button's own object, where ActionLook finds it, and shares the caption label
        // with the panel.
        var look = action.GameObject.AddComponent<StoreActionButton>();
        look.background = action.GetComponent<UIImage>();
        look.caption = info.unlockButtonText;
        look.inUseMark = UIBuilder.Image(action.GameObject, "InfoActionTick", "ui/icon_check", UIBuilder.Left, new Vector2(20, 0), new Vector2(24, 24)).GameObject;
        info.actionLook = look;
        info.sudClick = Sound(panel, "SudClick", EffectNames.Click);
        info.sudBlock = Sound(panel, "SudBlock", EffectNames.Block);
        info.sudUpgrade = Sound(panel, "SudUpgrade", EffectNames.Upgrade);
    }

    private static AudioSource Sound(GameObject parent, string objectName, string effect)
    {
        var source = parent.Scene.CreateObject(objectName, parent).AddComponent<AudioSource>();
        source.Clip = SoundLibrary.Shared.Effect(effect);
        return source;
    }

    /// <summary>
    /// The key serves twice: as the name's translation key and, with _DESC added, as the
    /// description's, so BALL_1 gives BALL_1_DESC. The caller sets what depends on the type:
    /// storeID for balls and sticks, power for powers.
    /// </summary>
    private static StoreButton Item(GameObject panel, string objectName, StoreButton.TypeDic type, string sprite, string key, float x)
    {
        var go = UIBuilder.Image(panel, objectName, "ui/slot", UIBuilder.Left, new Vector2(40 + x, 0), new Vector2(80, 80)).GameObject;
        go.Tag = ObjectNames.StoreItemTag;
        var b = Parts(go);
        b.icon!.Sprite = sprite;
        b.buttonType = type;
        b.name = key;
        b.description = key + "_DESC";
        return b;
    }

    /// <summary>
    /// A group tab is a StoreButton too, but it holds panels to show and hide and an item to press
    /// in place of a name, id or power. Its tag keeps it apart from the items.
    /// </summary>
    private static void Group(GameObject page, string objectName, GameObject show, GameObject hide, StoreButton press, float x)
    {
        var go = UIBuilder.Image(page, objectName, "ui/tab", UIBuilder.Top, new Vector2(x, -20), new Vector2(80, 40)).GameObject;
        go.Tag = ObjectNames.StoreItem2Tag;
        var b = Parts(go);
        b.buttonType = StoreButton.TypeDic.GROUP;
        b.showPanel = show;
        b.hidePanel = new GameObject?[] { hide };
        b.pressButton = press;
    }

    // What every shop button carries: picture, question mark, level, can-buy mark, its click and its sound.
    private static StoreButton Parts(GameObject go)
    {
        var b = go.AddComponent<StoreButton>();
        b.icon = UIBuilder.Image(go, "Icon", null, UIBuilder.Centre, Vector2.Zero, new Vector2(64, 64));
        b.questionMark = UIBuilder.Image(go, "Question", "ui/icon_question", UIBuilder.Centre, Vector2.Zero, new Vector2(48, 48)).GameObject;
        b.levelLabel = UIBuilder.Label(go, "Level", "", UIBuilder.Bottom, new Vector2(0, 10), new Vector2(60, 20), 14);
        b.canUpgradeIcon = UIBuilder.Image(go, "Mark", "ui/icon_badge", UIBuilder.TopRight, Vector2.Zero, new Vector2(20, 20));
        b.inspectedMark = UIBuilder.Image(go, "Inspected", "ui/slot_focus", UIBuilder.Centre, Vector2.Zero, new Vector2(90, 90)).GameObject;
        // Hidden from the start, like the tick below; the frame belongs to the item on show and
        // the tick to the ball or stick in use.
        b.inspectedMark.SetActive(false);
        b.selectedMark = UIBuilder.Image(go, "Tick", "ui/icon_check", UIBuilder.BottomLeft, Vector2.Zero, new Vector2(20, 20)).GameObject;
        b.selectedMark.SetActive(false);
        go.AddComponent<AudioSource>().Clip = SoundLibrary.Shared.Effect(EffectNames.Click);
        // Bound to the same Click that the tests call directly, so both ways of pressing run the
        // same code.
        go.AddComponent<UIButton>().OnClick = b.Click;
        return b;
    }
}
