using System.Globalization;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;

namespace Grumposaur.Diagnostics;

/// <summary>
/// The input check scene's counter: every tap the game registered, every press its button took and every key,
/// on the screen and as one line on standard output each time a count changes, so a script driving the window
/// can read exactly what arrived. Esc is counted like any other key; the window's close box ends the scene.
/// Three small buttons take the keyboard's focus: which one has it, whether its ring shows and how often each was
/// pressed is a line of its own ("focus B shown presses 1 2 0") each time any of it changes.
/// </summary>
public sealed class InputCheck : Component
{
    public UIButton? button;
    public UILabel? tapsLabel;
    public UILabel? keysLabel;
    public List<UIButton> choices = new();
    public TextWriter output = Console.Out;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private int taps;
    private int keys;
    private Key? lastKey;
    private UIButton? lastFocused;
    private int lastPresses = -1;
    private bool lastShown;

    public int Taps => taps;

    public int Keys => keys;

    protected override void Start()
    {
        output.WriteLine("input check ready");
        output.Flush();
        Show();
    }

    protected override void Update(float dt)
    {
        var changed = false;
        if (Input.PointerDown)
        {
            taps++;
            changed = true;
        }

        foreach (var key in AllKeys)
        {
            if (Input.KeyPressed(key))
            {
                keys++;
                lastKey = key;
                changed = true;
            }
        }

        if (changed)
        {
            Show();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"input taps={taps} buttons={button?.ClickCount ?? 0} keys={keys}"));
            output.Flush();
        }

        ShowFocus();
    }

    private void ShowFocus()
    {
        var presses = 0;
        foreach (var choice in choices)
        {
            presses += choice.ClickCount;
        }

        var focused = Scene.Focus.Current;
        var shown = Scene.Focus.RingShown;
        if (focused == lastFocused && presses == lastPresses && shown == lastShown)
        {
            return;
        }

        (lastFocused, lastPresses, lastShown) = (focused, presses, shown);
        var line = "focus " + (focused?.GameObject.Name ?? "none") + (shown ? " shown" : " hidden") + " presses";
        foreach (var choice in choices)
        {
            line += " " + choice.ClickCount.ToString(CultureInfo.InvariantCulture);
        }

        output.WriteLine(line);
        output.Flush();
    }

    private void Show()
    {
        if (tapsLabel != null)
        {
            tapsLabel.Text = string.Create(CultureInfo.InvariantCulture, $"Taps: {taps}   presses of this button: {button?.ClickCount ?? 0}");
        }

        if (keysLabel != null)
        {
            keysLabel.Text = string.Create(CultureInfo.InvariantCulture, $"Keys: {keys}   last: {lastKey?.ToString() ?? "none"}");
        }
    }
}
