using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Text;
using Grumposaur.Engine.UI;
using Grumposaur.Shop;

namespace Grumposaur.Tests.Scenes;

/// <summary>
/// Lays out every label of a scene the way the window draws it (best fit in its rectangle, on the game's own typeface
/// and the system's CJK fonts, in canvas units at the window shape the scene was opened at), hidden pages and panels included, and reports text that overflows its box,
/// shrinks below a readable size, runs out of the picture it sits on, crowds its button's rim or overlaps a sibling.
/// </summary>
internal sealed class LabelCheck : IDisposable
{
    /// <summary>Smallest readable text, in canvas units; a label asked smaller may stay at its own size.</summary>
    public const float ReadableSize = 14f;

    /// <summary>Overlaps this thin are anti-aliasing, not a collision.</summary>
    public const float OverlapTolerance = 2f;

    /// <summary>
    /// A button's caption keeps this share of the button's height free on the left and on the right: at least 8, and
    /// no more than 16 however tall the button (a full-screen tap area is no reason for wide margins).
    /// </summary>
    public const float ButtonSideShare = 0.22f;

    public const float ButtonSideMinimum = 8f;

    public const float ButtonSideMaximum = 16f;

    /// <summary>How far outlined text reaches past its glyphs: the outline all round, the drop shadow down-right.</summary>
    private const float OutlineReach = 0.09f;
    private static readonly Vector2 ShadowReach = new(0.05f, 0.08f);

    private readonly FontCatalog fonts;
    private readonly ITextMeasurer measurer;
    private readonly List<UINode> nodes = new();
    private readonly Dictionary<GameObject, int> index = new();

    // The game's text language at the moment being checked, as the window asks it each frame.
    private string? textLanguage;

    public LabelCheck(string language)
    {
        GameText.Install();
        fonts = new FontCatalog();
        Assert.True(fonts.IsBundled, "the labels are measured on " + fonts.Primary + ", not on the game's own typeface");
        measurer = fonts.CreateMeasurer();
        Language = language;
    }

    public string Language { get; }

    /// <summary>A line for each language whose letters no installed font can draw; empty when every language can be checked.</summary>
    public static List<string> MissingFonts(IEnumerable<string> languages)
    {
        var missing = new List<string>();
        GameText.Install();
        foreach (var language in languages)
        {
            using var fonts = new FontCatalog();
            if (!fonts.HasFonts)
            {
                missing.Add($"{language}: {fonts.Problem}");
                continue;
            }

            var probe = language switch { "JA" => "ゲームの選択", "ZH" => "遊戲選擇", "PL" => "ęśćżł", "DE" => "äöüß", _ => "Aa" };
            var tag = Translations.TextLanguageOf(language);
            var lacking = probe.EnumerateRunes().Where(r => fonts.FaceFor(r.Value, false, tag)?.HasGlyph(r.Value) != true).ToList();
            if (lacking.Count > 0)
            {
                missing.Add($"{language}: no installed font has {string.Concat(lacking)}");
            }
        }

        return missing;
    }

    /// <summary>Checks every label under <paramref name="root"/> (the whole scene when null) and adds a line per fault.</summary>
    public void Check(Scene scene, string where, GameObject? root, List<string> problems)
    {
        UILayout.CollectEverything(scene, nodes);
        textLanguage = scene.Game.TextLanguage?.Invoke();
        index.Clear();
        for (var i = 0; i < nodes.Count; i++)
        {
            index[nodes[i].Object] = i;
        }

        for (var i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            var label = node.Object.GetComponent<UILabel>();
            if (label == null || !label.Enabled || label.Text.Length == 0 || (root != null && !IsUnder(node.Object, root)))
            {
                continue;
            }

            CheckLabel(where, label, node, i, problems);
        }
    }

    /// <summary>
    /// Adds a line for each label drawn now (shown, not faded out) that the edge of the picture the window shows at
    /// the scene's shape cuts: what a player must read never moves partly out of view.
    /// </summary>
    public void CheckInView(Scene scene, string where, List<string> problems)
    {
        UILayout.Collect(scene, nodes);
        var margin = scene.Viewport.Margin;
        var min = -margin - new Vector2(1f, 1f);
        var max = Engine.Drawing.Viewport.ReferenceSize + margin + new Vector2(1f, 1f);
        foreach (var node in nodes)
        {
            var label = node.Object.GetComponent<UILabel>();
            if (label == null || !label.Enabled || label.Text.Length == 0 || node.Alpha * label.Color.A <= 0.01f || node.Size.X * node.Size.Y <= 0f)
            {
                continue;
            }

            // Wholly beyond the picture is parked (a display that slides in); cut by its edge is a fault.
            var box = Box(node, Vector2.Zero, node.Size);
            var seen = box.Max.X > min.X && box.Max.Y > min.Y && box.Min.X < max.X && box.Min.Y < max.Y;
            if (seen && box.Max.X - box.Min.X > 0.5f && (box.Min.X < min.X || box.Min.Y < min.Y || box.Max.X > max.X || box.Max.Y > max.Y))
            {
                problems.Add($"{where} [{Language}] {PathOf(label.GameObject)} \"{Shown(label.Text)}\": out of view at {Rect(box)}, the picture is {Rect((-margin, Engine.Drawing.Viewport.ReferenceSize + margin))}");
            }
        }
    }

    public void Dispose() => fonts.Dispose();

    private void CheckLabel(string where, UILabel label, UINode node, int order, List<string> problems)
    {
        var (block, options) = LayoutOf(label, node);
        var box = block.BoxSize;
        var asked = options.Size;
        var head = $"{where} [{Language}] {PathOf(label.GameObject)} \"{Shown(label.Text)}\"";
        var readable = MathF.Min(asked, ReadableSize);
        if (!block.Fits || block.FontSize < readable - 0.3f)
        {
            var needed = TextLayout.Layout(measurer, label.Text, box, options with { Size = readable, BestFit = false }).Extent;
            var what = block.Fits ? $"shrinks to size {block.FontSize:0.0} to fit (smallest readable {readable:0.#})" : "overflows its box";
            problems.Add($"{head}: {what}; box {Size(box)}, needs {Size(needed)} at size {readable:0.#}");
            return;
        }

        var ink = InkOf(label, node, block);
        var parent = label.GameObject.Parent;
        if (parent != null && index.TryGetValue(parent, out var p) && PictureOf(nodes[p]) is { } frame)
        {
            if (!Contains(frame, ink, 1f))
            {
                problems.Add($"{head}: runs out of {parent.Name}: text {Rect(ink)}, picture {Rect(frame)}");
            }
            else if (IsCaptionOf(label, node, nodes[p]))
            {
                var margin = Math.Clamp(ButtonSideShare * (frame.Max.Y - frame.Min.Y), ButtonSideMinimum, ButtonSideMaximum);
                var left = ink.Min.X - frame.Min.X;
                var right = frame.Max.X - ink.Max.X;
                if (MathF.Min(left, right) < margin - 0.5f)
                {
                    problems.Add($"{head}: crowds its button {parent.Name}: {left:0.0} free on the left and {right:0.0} on the right, wants {margin:0.0}; button {Size(frame.Max - frame.Min)}, text {Size(ink.Max - ink.Min)} at size {block.FontSize:0.0}");
                }
            }
        }

        // A label hidden itself stands in for what is shown beside it (the statistics' "not yet" line where the
        // story's text goes): its overlaps are checked at the moment it is shown.
        if (parent == null || !IsShownSelf(label.GameObject))
        {
            return;
        }

        foreach (var child in parent.Transform.Children)
        {
            var sibling = child.GameObject;
            if (sibling == label.GameObject || !IsShownSelf(sibling) || !index.TryGetValue(sibling, out var s))
            {
                continue;
            }

            foreach (var (other, otherIsText) in DrawnParts(s))
            {
                var overlap = Vector2.Min(ink.Max, other.Max) - Vector2.Max(ink.Min, other.Min);
                if (overlap.X <= OverlapTolerance || overlap.Y <= OverlapTolerance || Contains(other, ink, 0.5f))
                {
                    continue;
                }

                // Outlined titles may lie over a picture drawn under them (a level on an item's picture); plain
                // text over a picture's edge, text over text and anything drawn over text are collisions.
                var drawnOver = s > order;
                if (otherIsText || drawnOver || !label.Outline)
                {
                    var kind = otherIsText ? "text of" : drawnOver ? "is covered by" : "runs over the edge of";
                    problems.Add($"{head}: {kind} its sibling {sibling.Name} by {Size(overlap)}: text {Rect(ink)}, {sibling.Name} {Rect(other)}");
                    break;
                }
            }
        }
    }

    /// <summary>The size each named label of <paramref name="root"/> is drawn at after best fit, in its own units (its font size when it fits).</summary>
    public Dictionary<string, float> DrawnSizes(Scene scene, GameObject root, params string[] names)
    {
        UILayout.CollectEverything(scene, nodes);
        textLanguage = scene.Game.TextLanguage?.Invoke();
        var sizes = new Dictionary<string, float>();
        foreach (var node in nodes)
        {
            if (names.Contains(node.Object.Name) && IsUnder(node.Object, root) && node.Object.GetComponent<UILabel>() is { } label)
            {
                sizes[node.Object.Name] = LayoutOf(label, node).Block.FontSize / node.Placement.AxisY.Length();
            }
        }

        return sizes;
    }

    /// <summary>The canvas box each named label of <paramref name="root"/> covers with its text, after best fit.</summary>
    public Dictionary<string, (Vector2 Min, Vector2 Max)> DrawnInks(Scene scene, GameObject root, params string[] names)
    {
        UILayout.CollectEverything(scene, nodes);
        textLanguage = scene.Game.TextLanguage?.Invoke();
        var inks = new Dictionary<string, (Vector2 Min, Vector2 Max)>();
        foreach (var node in nodes)
        {
            if (names.Contains(node.Object.Name) && IsUnder(node.Object, root) && node.Object.GetComponent<UILabel>() is { } label)
            {
                inks[node.Object.Name] = InkOf(label, node, LayoutOf(label, node).Block);
            }
        }

        return inks;
    }

    /// <summary>The label laid out as drawn, in canvas units: its box and font grown or shrunk with the rectangle's scale.</summary>
    public (TextBlock Block, TextOptions Options) LayoutOf(UILabel label, UINode node)
    {
        var scale = node.Placement.AxisY.Length();
        var box = new Vector2(node.Size.X * node.Placement.AxisX.Length(), node.Size.Y * scale);
        var options = new TextOptions(label.FontSize * scale) { Bold = label.Bold, Wrap = label.Wrap, BestFit = label.BestFit, Align = label.Align, Language = label.Language ?? textLanguage };
        return (TextLayout.Layout(measurer, label.Text, box, options), options);
    }

    /// <summary>The canvas box the drawn text covers: its lines, plus the outline and shadow of a title.</summary>
    public static (Vector2 Min, Vector2 Max) InkOf(UILabel label, UINode node, TextBlock block)
    {
        var sx = node.Placement.AxisX.Length();
        var sy = node.Placement.AxisY.Length();
        var local = new Vector2(block.BoxSize.X, block.BoxSize.Y);
        var min = new Vector2(block.Offset.X, local.Y - block.Offset.Y - block.Extent.Y);
        var max = new Vector2(block.Offset.X + block.Extent.X, local.Y - block.Offset.Y);
        if (label.Outline)
        {
            var reach = OutlineReach * block.FontSize;
            min -= new Vector2(reach, reach + ShadowReach.Y * block.FontSize);
            max += new Vector2(reach + ShadowReach.X * block.FontSize, reach);
        }

        // Back from canvas units to the rectangle's own units, then through its placement.
        return Box(node, new Vector2(min.X / sx, min.Y / sy), new Vector2(max.X / sx, max.Y / sy));
    }

    /// <summary>Where an object's picture is drawn, or null when it has none that shows.</summary>
    private static (Vector2 Min, Vector2 Max)? PictureOf(UINode node)
    {
        var image = node.Object.GetComponent<UIImage>();
        if (image == null || !image.Enabled || image.Sprite == null || image.Color.A <= 0.01f)
        {
            return null;
        }

        var drawn = StoreInfoPanel.DrawnSize(image, node.Size);
        var from = (node.Size - drawn) / 2f;
        return Box(node, from, from + drawn);
    }

    /// <summary>What a sibling draws: its own picture and text, and those of everything shown inside it.</summary>
    private IEnumerable<((Vector2 Min, Vector2 Max) Box, bool IsText)> DrawnParts(int at)
    {
        var node = nodes[at];
        if (PictureOf(node) is { } picture)
        {
            yield return (picture, false);
        }

        var label = node.Object.GetComponent<UILabel>();
        if (label != null && label.Enabled && label.Text.Length > 0)
        {
            yield return (InkOf(label, node, LayoutOf(label, node).Block), true);
        }

        foreach (var child in node.Object.Transform.Children)
        {
            if (IsShownSelf(child.GameObject) && index.TryGetValue(child.GameObject, out var c))
            {
                foreach (var part in DrawnParts(c))
                {
                    yield return part;
                }
            }
        }
    }

    /// <summary>The canvas box around a part of a laid-out rectangle (from, to in its own units), turned or not.</summary>
    public static (Vector2 Min, Vector2 Max) Box(UINode node, Vector2 from, Vector2 to)
    {
        Span<Vector2> corners = [node.Placement.Apply(from), node.Placement.Apply(new Vector2(to.X, from.Y)), node.Placement.Apply(to), node.Placement.Apply(new Vector2(from.X, to.Y))];
        var min = corners[0];
        var max = corners[0];
        foreach (var c in corners)
        {
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }

        return (min, max);
    }

    /// <summary>
    /// A button's caption: centred text spanning most of the button. Text in a corner (an item's level) or a line on a
    /// large panel that happens to take taps is not one.
    /// </summary>
    private static bool IsCaptionOf(UILabel label, UINode node, UINode parent) =>
        parent.Object.GetComponent<UIButton>() != null
        && label.Align is TextAlign.Top or TextAlign.Centre or TextAlign.Bottom
        && node.Size.X * 2f >= parent.Size.X;

    /// <summary>Shown as far as the object itself says: active and not shrunk away (how alternate pages hide).</summary>
    private static bool IsShownSelf(GameObject go) => go.ActiveSelf && !go.IsDestroyed && go.Transform.LocalScale.X != 0f && go.Transform.LocalScale.Y != 0f;

    private static bool Contains((Vector2 Min, Vector2 Max) outer, (Vector2 Min, Vector2 Max) inner, float slack) =>
        inner.Min.X >= outer.Min.X - slack && inner.Min.Y >= outer.Min.Y - slack && inner.Max.X <= outer.Max.X + slack && inner.Max.Y <= outer.Max.Y + slack;

    private static bool IsUnder(GameObject go, GameObject root)
    {
        for (var at = go; at != null; at = at.Parent)
        {
            if (at == root)
            {
                return true;
            }
        }

        return false;
    }

    private static string PathOf(GameObject go) => go.Parent == null ? go.Name : PathOf(go.Parent) + "/" + go.Name;

    private static string Shown(string text) => text.Replace("\n", "\\n");

    private static string Size(Vector2 size) => $"{size.X:0.0} x {size.Y:0.0}";

    private static string Rect((Vector2 Min, Vector2 Max) r) => $"({r.Min.X:0.0}, {r.Min.Y:0.0})..({r.Max.X:0.0}, {r.Max.Y:0.0})";
}
