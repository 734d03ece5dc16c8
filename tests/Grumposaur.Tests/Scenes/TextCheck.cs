using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Text;
using Grumposaur.Engine.UI;

namespace Grumposaur.Tests.Scenes;

/// <summary>
/// Lays a label's text out the way the window does (best fit in its rectangle, on the system fonts, at 720p) and
/// reports text that would shrink below the HUD's smallest size or not fit at all.
/// </summary>
internal sealed class TextCheck : IDisposable
{
    /// <summary>Smallest readable text, in canvas units.</summary>
    public const float MinimumSize = 14f;

    /// <summary>Window pixels per canvas unit at 1280 x 720.</summary>
    private const float PixelsPerUnit = 1.5f;

    private readonly FontCatalog fonts;
    private readonly ITextMeasurer measurer;

    public TextCheck(string language)
    {
        fonts = new FontCatalog(languageHints: language == "ZH" ? new[] { "zh-TW" } : new[] { "ja" });
        measurer = fonts.CreateMeasurer();
        Language = language;
    }

    public string Language { get; }

    public bool CanMeasure(out string why)
    {
        why = fonts.Problem ?? "";
        if (!fonts.HasFonts)
        {
            return false;
        }

        // Han, kana and Polish letters need a face of their own.
        var probe = Language switch { "JA" => "ゲーム", "ZH" => "遊戲", "PL" => "ęść", _ => "a" };
        foreach (var rune in probe.EnumerateRunes())
        {
            if (fonts.FaceFor(rune.Value, false) == null)
            {
                why = "no installed font has " + rune;
                return false;
            }
        }

        return true;
    }

    public void Check(UILabel label, List<string> problems)
    {
        if (label.Text.Length == 0)
        {
            return;
        }

        var rect = label.GetComponent<UIRect>()!;
        var scale = ShownScale(label.GameObject);
        var options = new TextOptions(label.FontSize * scale * PixelsPerUnit) { Bold = label.Bold, Wrap = label.Wrap, BestFit = label.BestFit };
        var block = TextLayout.Layout(measurer, label.Text, rect.Size * scale * PixelsPerUnit, options);
        var size = block.FontSize / PixelsPerUnit;
        if (Environment.GetEnvironmentVariable("HUD_TEXT_SIZES") != null)
        {
            Console.WriteLine($"SIZE {Language} {size:0.0} {Path(label.GameObject)} \"{label.Text.Replace("\n", "\\n")}\"");
        }

        if (size < MinimumSize - 0.3f || !block.Fits)
        {
            problems.Add($"{Language} {Path(label.GameObject)}: \"{label.Text.Replace("\n", "\\n")}\" at {size:0.0}{(block.Fits ? "" : ", does not fit")}");
        }
    }

    public void Dispose() => fonts.Dispose();

    /// <summary>The label's scale as drawn; parts hidden or grown by a zero scale count at their full size.</summary>
    private static float ShownScale(GameObject go)
    {
        var scale = 1f;
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            if (t.LocalScale.Y != 0f)
            {
                scale *= t.LocalScale.Y;
            }
        }

        return scale;
    }

    private static string Path(GameObject go) => go.Parent == null ? go.Name : Path(go.Parent) + "/" + go.Name;
}
