using System.Numerics;
using Grumposaur.Diagnostics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Scenes.Checks;

/// <summary>
/// The input check: one button over the whole picture and two counters, for trying a mouse, a touchpad, keys
/// or a gamepad, and for the window test that clicks and types at the game and reads back what it counted.
/// </summary>
public static class InputCheckScene
{
    /// <summary>The art groups (sprite folders) the scene shows; only these are on the GPU while it runs.</summary>
    public static readonly IReadOnlyCollection<string> Art = ["ui"];

    public static void Build(Scene scene)
    {
        var camera = scene.CreateObject(ObjectNames.Camera);
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().Background = Color.FromHex("#CFEFFF");

        var canvas = UIBuilder.Canvas(scene, "Canvas");
        var check = canvas.AddComponent<InputCheck>();
        var area = UIBuilder.Image(canvas, "TapArea", "ui/panel", UIBuilder.Centre, Vector2.Zero, new Vector2(760, 380));
        check.button = area.GameObject.AddComponent<UIButton>();
        UIBuilder.Label(area.GameObject, "Title", "Input check: click, tap, press keys or gamepad buttons", UIBuilder.Top, new Vector2(0, -40), new Vector2(700, 40), 24, outline: true);
        check.tapsLabel = UIBuilder.Label(area.GameObject, "Taps", "", UIBuilder.Centre, new Vector2(0, 30), new Vector2(700, 44), 30);
        check.keysLabel = UIBuilder.Label(area.GameObject, "Keys", "", UIBuilder.Centre, new Vector2(0, -30), new Vector2(700, 44), 30);

        // Three buttons for the keyboard's focus (arrows, Tab, Space, Enter, a gamepad's D-pad and A), clear of the middle.
        foreach (var (name, x) in new[] { ("A", -160f), ("B", 0f), ("C", 160f) })
        {
            check.choices.Add(UIBuilder.Button(area.GameObject, name, "ui/button_blue", UIBuilder.Bottom, new Vector2(x, 50), new Vector2(130, 56), () => { }, name));
        }
    }
}
