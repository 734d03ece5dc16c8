using System.Text.RegularExpressions;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;
using Grumposaur.Scenes;
using Grumposaur.Screens;
using Grumposaur.Shop;

namespace Grumposaur.Tests.Scenes;

/// <summary>
/// Text reads against what lies behind it at its faintest, 4.5:1 or more: plain text against the cream card it is
/// written on, outlined titles (white in a dark ring) both ways, the letters against their ring and the ring against
/// the world behind, and the shop's marks of what is still to come against their card.
/// </summary>
[Collection("GameState")]
public sealed class TextContrastTests
{
    public const double Readable = 4.5;

    /// <summary>The card's body and its footer band, from ui/panel.</summary>
    private static readonly Color[] CardColours = [HudKit.Cream, Color.FromHex("#F4E3C0")];

    /// <summary>What the run's world shows behind the tap-to-start prompt: the sky's bands, the far hills, the near jungle.</summary>
    private static readonly Color[] WorldColours =
    [
        Color.FromHex("#CFEFFF"), Color.FromHex("#7EC8F0"), Color.FromHex("#EEF8F7"), Color.FromHex("#A7D8CE"),
        Color.FromHex("#93CABE"), Color.FromHex("#78C29B"), Color.FromHex("#62AD87"),
    ];

    public static double Luminance(Color c)
    {
        static double Channel(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
    }

    public static double Contrast(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>A colour drawn at its alpha over an opaque one.</summary>
    public static Color Over(Color top, Color under) => new(
        top.R * top.A + under.R * (1f - top.A), top.G * top.A + under.G * (1f - top.A), top.B * top.A + under.B * (1f - top.A), 1f);

    public static TheoryData<string, string> ScenesAndLanguages() => EveryLabelFitsTests.ScenesAndLanguages();

    /// <summary>Every plain text written on a card, in every scene and language, under a new player's and a veteran's save.</summary>
    [Theory]
    [MemberData(nameof(ScenesAndLanguages))]
    public void PlainTextOnACardReadsAgainstIt(string sceneName, string language)
    {
        using var art = new RealArt();
        var faults = new List<string>();
        foreach (var (saveName, save) in SceneTextStates.Saves.Skip(1))
        {
            var scene = EveryLabelFitsTests.Open(sceneName, language, save);
            foreach (var label in scene.ComponentsOf<UILabel>())
            {
                if (label.Outline || CardUnder(label.GameObject) == null)
                {
                    continue;
                }

                foreach (var card in CardColours)
                {
                    var contrast = Contrast(Over(label.Color, card), card);
                    if (contrast < Readable)
                    {
                        faults.Add($"{sceneName} ({saveName}) [{language}] {label.GameObject.Name} \"{label.Text}\": {contrast:0.00}:1 on {card}");
                        break;
                    }
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    /// <summary>
    /// The tap-to-start prompts of the run, the first-run demonstration and the bonus games, over the seconds they
    /// pulse: their letters never fade, so neither they against their ring nor the ring against the world drops
    /// under 4.5:1 (a prompt fading to 0.6 took the ring with it, down to 1.13:1 against the meadow).
    /// </summary>
    [Theory]
    [InlineData(GameScenes.Game0, true)]
    [InlineData(GameScenes.Game0, false)]
    [InlineData(GameScenes.MiniGame0, true)]
    [InlineData(GameScenes.MiniGame1, true)]
    [InlineData(GameScenes.MiniGame2, true)]
    [InlineData(GameScenes.MiniGame3, true)]
    public void TheTapToStartPromptNeverFadesIntoTheWorld(string sceneName, bool demoPlayed)
    {
        using var art = new RealArt();
        var scene = EveryLabelFitsTests.Open(sceneName, "EN", () => Prefs.SetDemoPlayComplete(demoPlayed));
        var prompt = scene.ComponentsOf<UILabel>().Single(l => l.GameObject.Name == "TapToPlay" && l.GameObject.ActiveInHierarchy);
        var faintest = 1f;
        for (var frame = 0; frame < 4 * 60; frame++)
        {
            scene.Game.Frame(1f / 60f);
            faintest = MathF.Min(faintest, prompt.Color.A);
        }

        Assert.True(prompt.Outline);
        var ring = prompt.OutlineColor;
        foreach (var world in WorldColours)
        {
            var drawnRing = Over(ring.WithAlpha(ring.A * faintest), world);
            var letters = Over(prompt.Color.WithAlpha(faintest), drawnRing);
            Assert.True(Contrast(drawnRing, world) >= Readable, $"the ring at {faintest:0.00} gives {Contrast(drawnRing, world):0.00}:1 on {world}");
            Assert.True(Contrast(letters, drawnRing) >= Readable, $"the letters at {faintest:0.00} give {Contrast(letters, drawnRing):0.00}:1 on their ring");
        }
    }

    /// <summary>The shop's story page: a knock or a wall still to come is its outline, which reads on the card.</summary>
    [Fact]
    public void MarksStillToComeReadOnTheMissionPage()
    {
        using var art = new RealArt();
        var scene = EveryLabelFitsTests.Open(GameScenes.Game0, "EN", () =>
        {
            Prefs.SetDemoPlayComplete(true);
            Prefs.SetCageHits(2);
            Prefs.SetBestBreakWallStoryMode(3);
        });
        var page = scene.ComponentsOf<StoryProgressPage>().Single();
        page.Refresh();
        Assert.Equal([StoryProgressPage.KnockEarned, StoryProgressPage.KnockEarned, StoryProgressPage.KnockToCome, StoryProgressPage.KnockToCome, StoryProgressPage.KnockToCome], page.knocks.Select(k => k!.Sprite));
        Assert.Equal(3, page.walls.Count(w => w!.Sprite == StoryProgressPage.WallToCome));
        foreach (var mark in page.knocks.Concat(page.walls))
        {
            Assert.Equal(1f, mark!.Color.A);
        }

        foreach (var sprite in new[] { StoryProgressPage.KnockToCome, StoryProgressPage.WallToCome })
        {
            var svg = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "art", sprite + ".svg"));
            var stroke = Color.FromHex(Regex.Match(svg, "stroke=\"(#[0-9A-Fa-f]{6})\"").Groups[1].Value);
            foreach (var card in CardColours)
            {
                Assert.True(Contrast(stroke, card) >= Readable, $"{sprite}'s outline gives {Contrast(stroke, card):0.00}:1");
            }
        }
    }

    /// <summary>The cream card the text is written on, if it is: the nearest picture under it is a card.</summary>
    private static UIImage? CardUnder(GameObject go)
    {
        for (var at = go.Parent; at != null; at = at.Parent)
        {
            var image = at.GetComponent<UIImage>();
            if (image is { Sprite: not null } && image.Color.A > 0.5f)
            {
                return image.Sprite == "ui/panel" ? image : null;
            }
        }

        return null;
    }
}
