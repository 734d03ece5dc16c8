using Grumposaur.Engine.UI;
using Grumposaur.Scenes;
using Grumposaur.Tests.Scenes;

namespace Grumposaur.Tests.Shop;

/// <summary>
/// The shop's page tabs in every language, laid out on the system fonts: each caption at the size it asks (not shrunk
/// to fit a tab too narrow for it, as Polish "Umiejętności" was), inside its tab and under the strip the picked tab
/// wears across its top.
/// </summary>
[Collection("GameState")]
public sealed class ShopTabsTests
{
    private static readonly string[] Tabs = ["TabBalls", "TabSticks", "TabSkils", "TabPowers"];

    public static TheoryData<string> Languages() => new(EveryLabelFitsTests.Languages);

    [TextFontsTheory]
    [MemberData(nameof(Languages))]
    public void EveryCaptionKeepsItsSizeInsideItsTabUnderTheStrip(string language)
    {
        using var art = new RealArt();
        using var check = new LabelCheck(language);
        var scene = EveryLabelFitsTests.Open(GameScenes.Game0, language, () => Grumposaur.Data.Prefs.SetDemoPlayComplete(true));
        var nodes = new List<UINode>();
        UILayout.CollectEverything(scene, nodes);
        var right = 0f;
        foreach (var name in Tabs)
        {
            var tab = nodes.Single(n => n.Object.Name == name);
            var caption = nodes.Single(n => n.Object.Parent == tab.Object && n.Object.Name == "Text");
            var label = caption.Object.GetComponent<UILabel>()!;
            var (block, _) = check.LayoutOf(label, caption);
            var ink = LabelCheck.InkOf(label, caption, block);
            var frame = LabelCheck.Box(tab, System.Numerics.Vector2.Zero, tab.Size);
            var stripBottom = frame.Max.Y - tab.Size.Y * 22f / 60f;
            var where = $"[{language}] {name} \"{label.Text}\": text {ink.Min}..{ink.Max}, tab {frame.Min}..{frame.Max}";

            Assert.True(block.FontSize >= label.FontSize - 0.01f, $"{where} shrinks to {block.FontSize:0.0}");
            Assert.True(ink.Min.X >= frame.Min.X + 4f && ink.Max.X <= frame.Max.X - 4f && ink.Min.Y >= frame.Min.Y, $"{where} runs out of its tab");
            Assert.True(ink.Max.Y <= stripBottom, $"{where} reaches into the strip above {stripBottom:0.0}");
            Assert.True(frame.Min.X >= right, $"{where} overlaps the tab before it");
            right = frame.Max.X;
        }

        var cash = nodes.Single(n => n.Object.Name == "Cash" && n.Object.Parent?.Name == "hudStore");
        Assert.True(right <= LabelCheck.Box(cash, System.Numerics.Vector2.Zero, cash.Size).Min.X, "the tabs run under the banked cash");
    }
}
