using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Hosts;
using Grumposaur.Engine.UI;

namespace Grumposaur.Engine.Tests.UI;

/// <summary>
/// The keyboard's focus on a screen of six buttons, driven by keys through the headless host:
/// <code>
///   A      B      C        (top row)
///   D    [ E ]             (E, wide, is where keys start)
///          F
/// </code>
/// and a panel that slides in over them with a screen-sized backdrop and its own OK.
/// </summary>
public class UIFocusTests
{
    private readonly Game game = new();
    private readonly HeadlessHost host;
    private readonly List<string> pressed = new();
    private readonly Dictionary<string, UIButton> buttons = new();
    private GameObject? panel;

    public UIFocusTests()
    {
        game.RegisterScene("T", s =>
        {
            var canvas = UIBuilder.Canvas(s, "Canvas");
            Button(canvas, "A", new Vector2(-230, 140), new Vector2(120, 60));
            Button(canvas, "B", new Vector2(0, 140), new Vector2(120, 60));
            Button(canvas, "C", new Vector2(230, 140), new Vector2(120, 60));
            Button(canvas, "D", new Vector2(-230, 0), new Vector2(120, 60));
            Button(canvas, "E", new Vector2(0, 0), new Vector2(300, 80)).FocusDefault = true;
            Button(canvas, "F", new Vector2(0, -140), new Vector2(120, 60));

            // Hidden below the screen until shown: a backdrop over everything (a button with nothing to do) and an OK.
            var panels = UIBuilder.Canvas(s, "Panels", 10);
            panel = UIBuilder.Fill(panels, "Panel");
            UIBuilder.Fill(panel, "Backdrop").AddComponent<UIButton>();
            Button(panel, "Ok", new Vector2(80, -60), new Vector2(140, 60)).FocusDefault = true;
            panel.GetComponent<UIRect>()!.LocalY = -600f;
        });
        host = new HeadlessHost(game);
        game.LoadSceneNow("T");
        host.Step();
    }

    private UIFocus Focus => game.Scene.Focus;

    private string? Focused => Focus.Current?.GameObject.Name;

    private UIButton Button(GameObject parent, string name, Vector2 at, Vector2 size)
    {
        var button = UIBuilder.Button(parent, name, "box", UIBuilder.Centre, at, size, () => pressed.Add(name));
        buttons[name] = button;
        return button;
    }

    private void Keys(string keys)
    {
        foreach (var key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            host.PressKey(Enum.Parse<Key>(key));
            host.Step();
        }
    }

    private void SlidePanel(float from, float to, int frames = 10)
    {
        var rect = panel!.GetComponent<UIRect>()!;
        for (var i = 1; i <= frames; i++)
        {
            rect.LocalY = from + (to - from) * i / frames;
            host.Step();
        }
    }

    [Theory]
    [InlineData("Up", "E")] // the first press only shows where the focus is
    [InlineData("Up Up", "B")]
    [InlineData("Up Up Right", "C")]
    [InlineData("Up Up Right Down", "E")] // straight down from C lies nothing: the nearest below, off to the side
    [InlineData("Left Left", "D")]
    [InlineData("Left Left Left", "D")] // nothing further that way: it stays
    [InlineData("Down Down", "F")]
    [InlineData("Down Down Up Up Up Left", "A")]
    public void ArrowsMoveToTheNearestButtonThatWay(string keys, string expected)
    {
        Keys(keys);
        Assert.Equal(expected, Focused);
        Assert.True(Focus.RingShown);
    }

    /// <summary>
    /// A burst of keys inside one frame (a fast typist, a macro, a slow frame) ends where the same keys one frame
    /// apart end: same focus, same buttons pressed in the same order.
    /// </summary>
    [Theory]
    [InlineData("Tab Right")]
    [InlineData("Up Up Enter")]
    [InlineData("Tab Right Enter")]
    [InlineData("Down Down Space Up Up")]
    [InlineData("Enter Up Up Right Space")]
    [InlineData("Tab Tab BackTab Enter Left Space")]
    [InlineData("Up Up Left Enter Right Right Space")]
    [InlineData("Down Space Up Up Enter Left Down Enter")]
    [InlineData("Tab Tab Tab Space Right Enter Down Left Space")]
    [InlineData("Up Space Up Enter Right Space Down Enter Left Space")]
    public void ABurstOfKeysInOneFrameEndsWhereTheSameKeysOneFrameApartEnd(string keys)
    {
        Keys(keys);
        host.Step(2);
        var apart = (Focused, Pressed: string.Join(" ", pressed), Focus.RingShown);

        var burst = new UIFocusTests();
        foreach (var key in keys.Split(' '))
        {
            burst.game.Input.PressKey(Enum.Parse<Key>(key));
        }

        burst.host.Step(keys.Split(' ').Length + 2);
        Assert.Equal(apart, (burst.Focused, string.Join(" ", burst.pressed), burst.Focus.RingShown));
        Assert.Equal(0, burst.game.Input.Waiting);
    }

    [Fact]
    public void TabGoesThroughTheButtonsRowByRowAndShiftTabBack()
    {
        Keys("Tab");
        var order = new List<string?>();
        for (var i = 0; i < 7; i++)
        {
            Keys("Tab");
            order.Add(Focused);
        }

        Assert.Equal(["F", "A", "B", "C", "D", "E", "F"], order);
        Keys("BackTab BackTab");
        Assert.Equal("D", Focused);
    }

    [Fact]
    public void SpaceAndEnterPressTheFocusedButtonAndAreNoTapOnTheWorld()
    {
        Keys("Enter");
        Assert.Equal(["E"], pressed);
        Keys("Down Space");
        Assert.Equal(["E", "F"], pressed);
        Keys("Up Up Enter");
        Assert.Equal(["E", "F", "B"], pressed);
        Assert.Equal(0, host.Game.Input.Waiting);
    }

    [Fact]
    public void WithNoButtonToFocusSpaceIsATapAtTheCentreOfThePicture()
    {
        foreach (var button in buttons.Values)
        {
            button.Focusable = false;
        }

        var taps = new List<Vector2>();
        game.Scene.CreateObject("Probe").AddComponent<TapProbe>().taps = taps;
        Keys("Space Down Enter");
        Assert.Null(Focused);
        Assert.Equal([new Vector2(640, 360), new Vector2(640, 360)], taps);
        Assert.True(host.Game.Input.KeysInUse);

        // The centre is E's: a tap there presses it, as a click would.
        Assert.Equal(["E", "E"], pressed);
    }

    [Fact]
    public void TheRingShowsOnlyWhileKeysAreInUseAndAClickTakesTheFocusAlong()
    {
        host.Step(3);
        Assert.False(Focus.RingShown);

        Keys("Down");
        Assert.True(Focus.RingShown);

        host.MovePointer(new Vector2(100, 100));
        host.Step();
        Assert.False(Focus.RingShown);
        Assert.Equal("E", Focused);

        // A click on D: the focus follows the click, still without a ring, and the next arrow starts from D.
        host.TapViewport((427f - 230f) / 854f, 240f / 480f);
        host.Step();
        Assert.Equal(["D"], pressed);
        Assert.Equal("D", Focused);
        Assert.False(Focus.RingShown);
        Keys("Up");
        Assert.Equal("D", Focused);
        Keys("Up");
        Assert.Equal("A", Focused);
    }

    [Fact]
    public void APanelTakesTheFocusOnceItIsUpAndGivesItBackToTheButtonItCameOver()
    {
        Keys("Up Up Right");
        Assert.Equal("C", Focused);

        // While it slides in, nothing under its backdrop can take the focus, E (the screen's default) included.
        SlidePanel(-600f, -300f);
        Assert.Null(Focused);
        SlidePanel(-300f, 0f);
        Assert.Equal("Ok", Focused);
        Keys("Left Up Tab");
        Assert.Equal("Ok", Focused);
        Keys("Enter");
        Assert.Equal(["Ok"], pressed);

        // Sliding away it keeps the screen covered until it has gone; then C has the focus again.
        SlidePanel(0f, -470f);
        Assert.Null(Focused);
        SlidePanel(-470f, -600f, 2);
        Assert.Equal("C", Focused);
    }

    /// <summary>
    /// A panel just opened takes no press the player began before it (mashed at what was there, still waiting its
    /// turn) and none in its first moments; those presses are swallowed, never a tap on the world under it.
    /// </summary>
    [Fact]
    public void APanelJustOpenedTakesNoPressBegunBeforeItNorAnyInItsFirstMoments()
    {
        var probe = game.Scene.CreateObject("Probe").AddComponent<TapProbe>();
        var group = panel!.AddComponent<UIGroup>();
        panel.GetComponent<UIRect>()!.LocalY = 0f;

        // Two quick presses of Space, then the panel opens (with no slide at all): neither reaches its OK.
        game.Input.PressKey(Key.Space);
        game.Input.PressKey(Key.Space);
        group.Open(0f);
        host.Step(3);
        Assert.Empty(pressed);

        // Opened again with a slide of 0.3 s: keys and clicks in it do nothing, then Space presses the OK.
        group.Open(0.3f);
        Keys("Space");
        host.TapViewport((427f + 80f) / 854f, (240f - 60f) / 480f);
        host.Step();
        Assert.Empty(pressed);
        Assert.Null(Focused);
        Assert.Equal(0, probe.worldTaps);
        host.RunSeconds(0.3f);
        Keys("Space");
        Assert.Equal(["Ok"], pressed);
    }

    /// <summary>
    /// A button that leads away (C, and E where keys would start) is never where they start, unless it is the only
    /// one, and one arrow never lands on it: the same arrow again does, and Tab goes there at once.
    /// </summary>
    [Fact]
    public void TheFocusNeverStartsOnNorStraysByOneArrowToAButtonThatLeadsAway()
    {
        buttons["C"].LeadsAway = true;
        buttons["E"].LeadsAway = true;
        Keys("Up");
        Assert.Equal("A", Focused); // no default left: the first in reading order that stays
        Keys("Right Right");
        Assert.Equal("B", Focused);
        Keys("Right");
        Assert.Equal("C", Focused);

        // Held back, then another key: the next Right is a first one again.
        Keys("Left Right Down Right");
        Assert.Equal("B", Focused);
        Keys("Tab");
        Assert.Equal("C", Focused);

        foreach (var name in new[] { "A", "B", "C", "D", "F" })
        {
            buttons[name].GameObject.SetActive(false);
        }

        Focus.Focus(null);
        Keys("Up");
        Assert.Equal("E", Focused);
    }

    [Fact]
    public void AButtonThatComesUpWhereTheFocusedOneWentTakesOver()
    {
        Keys("Down Down");
        Assert.Equal("F", Focused);
        buttons["F"].GameObject.SetActive(false);
        var twin = Button(game.Scene.Find("Canvas")!, "F2", new Vector2(0, -140), new Vector2(120, 60));
        host.Step();
        Assert.Same(twin, Focus.Current);
    }

    [Fact]
    public void KeysTheSceneKeepsAndKeysAFocusedButtonUsesMoveNothing()
    {
        Focus.KeepKeys(Key.Left, Key.Right);
        Keys("Up Left Left Right");
        Assert.Equal("E", Focused);
        Keys("Up");
        Assert.Equal("B", Focused);

        var used = new List<Key>();
        buttons["B"].OnKey = key =>
        {
            used.Add(key);
            return key == Key.Down;
        };
        Keys("Down Enter");
        Assert.Equal("B", Focused);
        Assert.Equal([Key.Down, Key.Enter], used);
        Assert.Equal(["B"], pressed);
    }

    /// <summary>Records where each tap of the pointer landed, and counts those the interface left to the world.</summary>
    private sealed class TapProbe : Component
    {
        public List<Vector2> taps = new();
        public int worldTaps;

        protected override void Update(float dt)
        {
            if (Input.PointerDown)
            {
                taps.Add(Input.PointerPosition);
                worldTaps += Input.PointerTakenByUi ? 0 : 1;
            }
        }
    }
}
