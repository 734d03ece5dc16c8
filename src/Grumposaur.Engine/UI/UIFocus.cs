using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;

namespace Grumposaur.Engine.UI;

/// <summary>
/// The keyboard and gamepad focus of one scene. The buttons it can go to are the ones a tap at their centre would
/// press now, so a panel over others leaves only its own, and a panel on its way out none. Arrows (a gamepad's
/// D-pad) move it to the nearest button that way, Tab and Shift+Tab through the buttons in reading order; Space,
/// Enter and a gamepad's A press the focused button. With none focused, they are a tap at the centre of the
/// picture, as the run and the bonus games want them (strike, bomb, jump).
/// </summary>
/// <remarks>
/// When the focused button goes (its panel closed) or is covered (a panel came over it), the focus returns to the
/// last covered button that can be reached again, else to a button that came up in the place of the one gone, else
/// goes to the topmost <see cref="UIButton.FocusDefault"/>, else nowhere. A click moves the focus to the button clicked. The ring shows only while <see cref="InputState.KeysInUse"/>:
/// a first press of an arrow or Tab shows where the focus is rather than moving it.
/// A button that <see cref="UIButton.LeadsAway"/> is never where the focus starts, and an arrow whose nearest button
/// that way is one moves nowhere the first time: a newcomer's stray arrow and Enter never leave the screen or open an
/// offer. The same arrow pressed again goes there; Tab goes everywhere.
/// </remarks>
public sealed class UIFocus
{
    private const int RememberedCovered = 8;

    private static readonly Key[] NavigationKeys = [Key.Up, Key.Down, Key.Left, Key.Right, Key.Tab, Key.BackTab];
    private static readonly Key[] OwnKeys = [Key.Space, Key.Enter, Key.Up, Key.Down, Key.Left, Key.Right, Key.Tab, Key.BackTab];

    private static readonly Comparison<Target> TopFirst = static (a, b) => b.Box.Max.Y.CompareTo(a.Box.Max.Y);

    private readonly Scene scene;
    private readonly HashSet<Key> sceneKeys = new();

    // Buttons a panel came over while they had the focus, the latest last.
    private readonly List<UIButton> covered = new();

    // This frame's buttons the focus can go to, in drawing order, and the same in reading order; the tap stop of each laid-out rectangle.
    private readonly List<Target> targets = new();
    private readonly List<Target> reading = new();
    private readonly List<(bool Takes, UIButton? Button)> stops = new();

    // Where the focused button was when last seen, for a button that comes up in its place.
    private (Vector2 Min, Vector2 Max) currentBox;

    // The arrow last held back from buttons that lead away, until the next press.
    private Key? heldBack;

    internal UIFocus(Scene scene) => this.scene = scene;

    /// <summary>The focused button, or null.</summary>
    public UIButton? Current { get; private set; }

    /// <summary>True while the ring is to be drawn: a button has the focus and the player is on keys or a gamepad.</summary>
    public bool RingShown => Current != null && scene.Game.Input.KeysInUse;

    /// <summary>What the ring goes round: the focused button, or the frame it names.</summary>
    public GameObject? RingTarget => Current == null ? null : Current.FocusFrame ?? Current.GameObject;

    /// <summary>The buttons the focus could go to as of the last look, in drawing order.</summary>
    public IEnumerable<UIButton> Reachable
    {
        get
        {
            foreach (var t in targets)
            {
                yield return t.Button;
            }
        }
    }

    /// <summary>Keys the scene reads itself, on which the focus doesn't move (a book's Left and Right turn its pages).</summary>
    public void KeepKeys(params Key[] keys) => sceneKeys.UnionWith(keys);

    /// <summary>Gives the focus to a button (it keeps it only while it can be reached).</summary>
    public void Focus(UIButton? button) => Current = button;

    /// <summary>A click pressed this button: the focus follows it, as on any desktop.</summary>
    internal void Clicked(UIButton button)
    {
        if (button.TakesFocus)
        {
            Current = button;
        }
    }

    /// <summary>
    /// This frame's keys: move the focus, press the focused button, or turn Space, Enter and A into a tap at the
    /// centre of the picture. Hosts call it once a frame, before the pointer's taps are dispatched.
    /// </summary>
    public void Dispatch(InputState input, List<UINode> scratch)
    {
        Key? navigation = null;
        foreach (var key in NavigationKeys)
        {
            if (input.KeyPressed(key) && !sceneKeys.Contains(key))
            {
                navigation = key;
                break;
            }
        }

        var press = input.KeyPressed(Key.Space) || input.KeyPressed(Key.Enter);
        var ringWasShown = input.KeysInUse;
        var pressedAgain = false;
        if (input.PressNumber != 0)
        {
            pressedAgain = navigation != null && navigation == heldBack;
            heldBack = null;
        }

        if (navigation != null || press || input.KeyPressed(Key.Escape) || input.KeyPressed(Key.Pause) || AnyPressed(input, NavigationKeys))
        {
            input.KeysInUse = true;
        }

        // A mouse player with no key pressed: nothing to follow, and nothing drawn.
        if (!input.KeysInUse)
        {
            return;
        }

        Look(scratch);
        if (Current?.OnKey is { } own && TakenByButton(input, own))
        {
            return;
        }

        if (navigation is { } move)
        {
            if (Current == null || ringWasShown)
            {
                var before = Current;
                Move(move, pressedAgain);
                NoteWhereCurrentIs();
                if (Current != before)
                {
                    Current?.OnFocused?.Invoke();
                }
            }
        }

        if (!press)
        {
            return;
        }

        if (Current != null)
        {
            Current.Click();
        }
        else
        {
            input.TapByKey(input.ScreenSize / 2f);
        }
    }

    private static bool AnyPressed(InputState input, Key[] keys)
    {
        foreach (var key in keys)
        {
            if (input.KeyPressed(key))
            {
                return true;
            }
        }

        return false;
    }

    private static bool TakenByButton(InputState input, Func<Key, bool> own)
    {
        var taken = false;
        foreach (var key in OwnKeys)
        {
            if (input.KeyPressed(key) && own(key))
            {
                taken = true;
            }
        }

        return taken;
    }

    /// <summary>Finds the buttons the focus can go to now, and keeps, returns or places the focus among them.</summary>
    private void Look(List<UINode> nodes)
    {
        UILayout.Collect(scene, nodes);
        stops.Clear();
        for (var i = 0; i < nodes.Count; i++)
        {
            var takes = UILayout.TakesTap(nodes[i], out var stop);
            stops.Add((takes, stop));
        }

        // A panel's backdrop is as large as the screen: from the moment any of it is on the screen (sliding in or out)
        // nothing under it can be reached, so the focus neither lands on a button about to be covered nor leaves the
        // panel before it has gone.
        var floor = 0;
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            if (stops[i].Takes && IsBackdrop(nodes[i]))
            {
                floor = i;
                break;
            }
        }

        targets.Clear();
        var currentCovered = false;
        var margin = scene.Viewport.Margin;
        for (var i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            var button = node.Object.GetComponent<UIButton>();
            if (button == null || !button.TakesFocus || !node.TakesClicks || !node.Interactable || node.Alpha <= 0.01f)
            {
                continue;
            }

            var centre = node.Placement.Apply(node.Size / 2f);
            if (node.Placement.Invert(centre) == null || centre.X < -margin.X || centre.Y < -margin.Y || centre.X > Viewport.ReferenceWidth + margin.X || centre.Y > Viewport.ReferenceHeight + margin.Y)
            {
                continue;
            }

            if (i >= floor && StopAt(nodes, centre) == button)
            {
                // A button ringed round another rectangle is where that rectangle is, as far as the arrows go.
                var box = button.FocusFrame is { } frame && NodeOf(nodes, frame) is { } ringed ? BoxOf(ringed) : BoxOf(node);
                targets.Add(new Target(button, box, (box.Min + box.Max) / 2f));
            }
            else if (button == Current)
            {
                currentCovered = true;
            }
        }

        UIButton? inItsPlace = null;
        if (Current != null && !IsTarget(Current))
        {
            if (currentCovered)
            {
                Remember(Current);
            }
            else
            {
                // Gone: a button that came up where it was takes over (a page's switch replaced by the other page's).
                inItsPlace = TargetWithin(currentBox);
            }

            Current = null;
        }

        Current ??= Returning() ?? inItsPlace ?? TopmostDefault();
        NoteWhereCurrentIs();
    }

    private void NoteWhereCurrentIs()
    {
        foreach (var t in targets)
        {
            if (t.Button == Current)
            {
                currentBox = t.Box;
            }
        }
    }

    private UIButton? TargetWithin((Vector2 Min, Vector2 Max) box)
    {
        // A tap area over the whole screen has no place of its own.
        var size = box.Max - box.Min;
        if (size.X * size.Y > Viewport.ReferenceWidth * Viewport.ReferenceHeight / 4f)
        {
            return null;
        }

        foreach (var t in targets)
        {
            if (t.Centre.X >= box.Min.X && t.Centre.X <= box.Max.X && t.Centre.Y >= box.Min.Y && t.Centre.Y <= box.Max.Y)
            {
                return t.Button;
            }
        }

        return null;
    }

    /// <summary>A rectangle at least as large as the screen, and on it.</summary>
    private static bool IsBackdrop(in UINode node)
    {
        var (min, max) = BoxOf(node);
        const float w = Viewport.ReferenceWidth;
        const float h = Viewport.ReferenceHeight;
        return max.X - min.X >= w - 1f && max.Y - min.Y >= h - 1f && min.X < w - 1f && max.X > 1f && min.Y < h - 1f && max.Y > 1f;
    }

    /// <summary>The button a tap at the point presses, as <see cref="UILayout.ButtonAt"/> finds it, from this frame's stops.</summary>
    private UIButton? StopAt(List<UINode> nodes, Vector2 point)
    {
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            if (stops[i].Takes && UILayout.Contains(nodes[i], point))
            {
                return stops[i].Button;
            }
        }

        return null;
    }

    private static UINode? NodeOf(List<UINode> nodes, GameObject go)
    {
        foreach (var node in nodes)
        {
            if (node.Object == go)
            {
                return node;
            }
        }

        return null;
    }

    private bool IsTarget(UIButton button)
    {
        foreach (var t in targets)
        {
            if (t.Button == button)
            {
                return true;
            }
        }

        return false;
    }

    private void Remember(UIButton button)
    {
        covered.Remove(button);
        covered.Add(button);
        if (covered.Count > RememberedCovered)
        {
            covered.RemoveAt(0);
        }
    }

    /// <summary>The latest covered button that can be reached again; it and those after it are forgotten.</summary>
    private UIButton? Returning()
    {
        for (var i = covered.Count - 1; i >= 0; i--)
        {
            var button = covered[i];
            if (button.GameObject.IsDestroyed)
            {
                covered.RemoveAt(i);
                continue;
            }

            if (IsTarget(button))
            {
                covered.RemoveRange(i, covered.Count - i);
                return button;
            }
        }

        return null;
    }

    private UIButton? TopmostDefault()
    {
        var onlyOne = targets.Count == 1;
        for (var i = targets.Count - 1; i >= 0; i--)
        {
            if (targets[i].Button.FocusDefault && (onlyOne || !targets[i].Button.LeadsAway))
            {
                return targets[i].Button;
            }
        }

        return null;
    }

    /// <param name="again">The same arrow was the last press, and was held back from buttons that lead away.</param>
    private void Move(Key key, bool again)
    {
        if (targets.Count == 0)
        {
            return;
        }

        var from = -1;
        for (var i = 0; i < targets.Count; i++)
        {
            if (targets[i].Button == Current)
            {
                from = i;
            }
        }

        if (key is Key.Tab or Key.BackTab)
        {
            InReadingOrder();
            var at = -1;
            for (var i = 0; i < reading.Count; i++)
            {
                if (reading[i].Button == Current)
                {
                    at = i;
                }
            }

            var step = key == Key.Tab ? 1 : -1;
            at = at < 0 ? (step > 0 ? 0 : reading.Count - 1) : (at + step + reading.Count) % reading.Count;
            Current = reading[at].Button;
            return;
        }

        if (from < 0)
        {
            InReadingOrder();
            Current = reading[0].Button;
            foreach (var t in reading)
            {
                if (!t.Button.LeadsAway)
                {
                    Current = t.Button;
                    break;
                }
            }

            return;
        }

        // The nearest that way leading away: held back the first time, rather than passing to one further off.
        var next = Nearest(targets[from], key);
        if (next is { LeadsAway: true } && !again)
        {
            heldBack = key;
            return;
        }

        if (next != null)
        {
            Current = next;
        }
    }

    /// <summary>
    /// The nearest button the way of the arrow: one level with the focused button across that way wins over one off to
    /// the side, then the gap along the way counts most and the offset across it less.
    /// </summary>
    private UIButton? Nearest(in Target from, Key key)
    {
        var way = key switch
        {
            Key.Up => Vector2.UnitY,
            Key.Down => -Vector2.UnitY,
            Key.Left => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        var across = way.X != 0f ? Vector2.UnitY : Vector2.UnitX;
        UIButton? best = null;
        var bestScore = float.MaxValue;
        foreach (var t in targets)
        {
            if (t.Button == from.Button || Vector2.Dot(t.Centre - from.Centre, way) < 1f)
            {
                continue;
            }

            // Gap along the way between the facing edges, and the offset of the centres across it.
            var gap = MathF.Max(0f, key switch
            {
                Key.Up => t.Box.Min.Y - from.Box.Max.Y,
                Key.Down => from.Box.Min.Y - t.Box.Max.Y,
                Key.Left => from.Box.Min.X - t.Box.Max.X,
                _ => t.Box.Min.X - from.Box.Max.X,
            });
            var offset = MathF.Abs(Vector2.Dot(t.Centre - from.Centre, across));
            var level = Overlap(from.Box, t.Box, across);
            var score = (level ? 0f : 1e7f) + 13f * gap * gap + offset * offset;
            if (score < bestScore)
            {
                bestScore = score;
                best = t.Button;
            }
        }

        return best;
    }

    /// <summary>Whether two boxes share some of their extent across the way of travel.</summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b, Vector2 across)
    {
        var aMin = Vector2.Dot(a.Min, across);
        var aMax = Vector2.Dot(a.Max, across);
        var bMin = Vector2.Dot(b.Min, across);
        var bMax = Vector2.Dot(b.Max, across);
        return aMin < bMax - 1f && bMin < aMax - 1f;
    }

    /// <summary>The buttons row by row from the top, each row from the left: a row is what lies level with its first button's box.</summary>
    private void InReadingOrder()
    {
        reading.Clear();
        reading.AddRange(targets);
        reading.Sort(TopFirst);
        var rowStart = 0;
        while (rowStart < reading.Count)
        {
            var first = reading[rowStart].Box;
            var rowEnd = rowStart + 1;
            while (rowEnd < reading.Count && reading[rowEnd].Centre.Y >= first.Min.Y)
            {
                rowEnd++;
            }

            reading.Sort(rowStart, rowEnd - rowStart, LeftFirst.Instance);
            rowStart = rowEnd;
        }
    }

    private static (Vector2 Min, Vector2 Max) BoxOf(in UINode node)
    {
        var a = node.Placement.Apply(Vector2.Zero);
        var b = node.Placement.Apply(new Vector2(node.Size.X, 0));
        var c = node.Placement.Apply(new Vector2(0, node.Size.Y));
        var d = node.Placement.Apply(node.Size);
        return (Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>A button the focus can go to, with its box and centre on the canvas.</summary>
    private readonly record struct Target(UIButton Button, (Vector2 Min, Vector2 Max) Box, Vector2 Centre);

    private sealed class LeftFirst : IComparer<Target>
    {
        public static readonly LeftFirst Instance = new();

        public int Compare(Target a, Target b) => a.Centre.X.CompareTo(b.Centre.X);
    }
}
