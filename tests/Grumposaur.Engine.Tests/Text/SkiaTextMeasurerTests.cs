/*
 * Checks that the measurer a font catalog creates gives widths that grow in proportion to size,
 * differ between wide and narrow letters, and make TextLayout wrap where expected.
 */
using System.Numerics;
using Grumposaur.Engine.Text;

namespace Grumposaur.Engine.Tests.Text;

public sealed class SkiaTextMeasurerTests : IDisposable
{
    private readonly FontCatalog fonts = new();

    public void Dispose() => fonts.Dispose();

    [FontsInstalledTheory("en", "pl")]
    [InlineData("Grumposaur", false)]
    [InlineData("Wybierz język", true)]
    public void Headless_measures_scale_with_size_and_drive_wrapping(string text, bool bold)
    {
        var measurer = fonts.CreateMeasurer();
        Assert.IsType<SkiaTextMeasurer>(measurer);

        var at20 = TextLayout.Measure(measurer, text, 20f, bold);
        var at40 = TextLayout.Measure(measurer, text, 40f, bold);
        Assert.Equal(at20.X * 2f, at40.X, 2);
        Assert.True(TextLayout.Measure(measurer, "WWWW", 20f).X > TextLayout.Measure(measurer, "iiii", 20f).X * 2f);

        // One copy of the text fits in 1.5 times its width but two don't, so the first line must
        // hold exactly one copy, without the joining space in its width.
        var lines = TextLayout.Layout(measurer, text + " " + text, new Vector2(at20.X * 1.5f, 500f), new TextOptions(20f) { Bold = bold }).Lines;
        Assert.Equal(2, lines.Count);
        Assert.Equal(at20.X, lines[0].Width, 2);
    }
}
