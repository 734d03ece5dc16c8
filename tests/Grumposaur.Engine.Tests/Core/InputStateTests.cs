using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Hosts;
using Grumposaur.Engine.UI;

namespace Grumposaur.Engine.Tests.Core;

/// <summary>Presses that arrive faster than frames: each one reaches a frame of its own, in order.</summary>
public class InputStateTests
{
    [Fact]
    public void Presses_reported_inside_one_frame_reach_the_frames_after_it_one_by_one_in_order()
    {
        var seen = new List<string>();
        Game? game = null;
        game = TestGames.With(s => s.CreateObject("P").AddComponent<Probe>().OnUpdate = _ =>
        {
            var input = game!.Input;
            var keys = string.Join("+", Enum.GetValues<Key>().Where(input.KeyPressed));
            seen.Add((input.PointerDown ? "tap " + input.PointerPosition.X : "-") + " " + (keys == "" ? "-" : keys));
        });

        // One slow frame's worth of presses: three clicks, Right twice, Left once, then nothing for four frames.
        var input = game.Input;
        input.PressPointer(new Vector2(10, 5));
        input.PressKey(Key.Right);
        input.PressPointer(new Vector2(20, 5));
        input.PressKey(Key.Right);
        input.PressKey(Key.Left);
        input.PressPointer(new Vector2(30, 5));
        input.SetPointer(new Vector2(99, 5)); // the mouse moved on afterwards
        for (var i = 0; i < 8; i++)
        {
            game.Frame(1f / 60f);
        }

        // One press a frame, a click or a key, in the order they came: the Left comes after both Rights.
        Assert.Equal(new[] { "tap 10 -", "- Right", "tap 20 -", "- Right", "- Left", "tap 30 -", "- -", "- -" }, seen);
        Assert.Equal(new Vector2(99, 5), input.PointerPosition);
        Assert.Equal(0, input.Waiting);
    }

    [Fact]
    public void Two_quick_clicks_on_a_button_within_one_frame_press_it_twice()
    {
        UIButton? button = null;
        var game = new Game();
        game.RegisterScene("T", s => button = UIBuilder.Button(UIBuilder.Canvas(s, "Canvas"), "B", null, UIBuilder.Centre, Vector2.Zero, new Vector2(200, 100), null));
        var host = new HeadlessHost(game);
        game.LoadSceneNow("T");

        game.Input.PressPointer(new Vector2(640, 360));
        game.Input.PressPointer(new Vector2(640, 360));
        host.Step(3);

        Assert.Equal(2, button!.ClickCount);
    }
}
