/*
 * Brings the menu or run scene to a moment when a notice shows, waits until the banner is down,
 * and compares its box with the boxes of the other laid-out nodes. The theory arranges the moment
 * and fails with the names that Covered returns; Covered leaves out the banner's own subtree and
 * anything practically invisible. The curtain has to be gone before the moment is arranged, and
 * the notice has to be posted before the wait, or there is no resting banner to measure.
 */
using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;
using Grumposaur.Screens;
using Grumposaur.Scenes;
using Grumposaur.Tests.Scenarios;

namespace Grumposaur.Tests.Screens;

/// <summary>
/// The banner drops where it covers no text and no button of the screen under it, at every moment a notice comes:
/// the menu's welcome, a perfect strike's unlock in flight, a bought ball's in the shop, a run's at its results.
/// </summary>
[Collection("GameState")]
public sealed class BannerPlaceTests
{
    /// <summary>Overlaps this thin are the edges of rounded pictures, not a covered text.</summary>
    private const float Tolerance = 2f;

    [Theory]
    [InlineData("menu, the welcome")]
    [InlineData("run, in flight")]
    [InlineData("run, in the shop")]
    [InlineData("run, at the results")]
    public void TheBannerCoversNoTextAndNoButton(string moment)
    {
        using var s = Game0Session.OpenScene(moment.StartsWith("menu", StringComparison.Ordinal) ? GameScenes.Menu : GameScenes.Game0, () =>
        {
            PlayedBefore.Save();
            Prefs.SetLanguage("EN");
            Prefs.SetDemoWelcomeDue(moment == "menu, the welcome");
        });
        s.WaitForCurtain();
        var notice = Translations.GetTranslationByKey("BONUS3_HAS_UNLOCK");
        var banner = s.Component<MassangeManager>(ObjectNames.MessagePanel);
        // The menu moment has no case: the welcome marked as due above must bring the banner up by
        // itself, which the IsUp assertion confirms.
        switch (moment)
        {
            case "run, in flight":
                s.PlayPerfectStrike();
                banner.ShowMassage(notice);
                break;
            case "run, in the shop":
                s.Gm.ShowHudStore();
                s.Host.RunSeconds(0.6f);
                banner.ShowMassage(notice);
                break;
            case "run, at the results":
                s.PlayPerfectStrike();
                s.Gm.SetGameOver();
                banner.ShowMassage(notice);
                break;
        }

        // A posted notice takes 0.5 s to drop and starts back up at 4.5 s, so 1.5 s finds the
        // banner at rest in its lowest place.
        s.Host.RunSeconds(1.5f);
        Assert.True(banner.IsUp);
        var covered = Covered(s.Scene, banner.GameObject);
        Assert.True(covered.Count == 0, "the banner covers " + string.Join(", ", covered));
    }

    /// <summary>The texts and buttons shown under the banner's box, by name.</summary>
    private static List<string> Covered(Scene scene, GameObject banner)
    {
        var nodes = new List<UINode>();
        UILayout.Collect(scene, nodes);
        var box = BoxOf(nodes.Single(n => n.Object == banner));
        // A banner still parked off the screen would overlap nothing and pass, so its place is
        // checked first.
        Assert.True(box.Min.Y > 0f && box.Max.Y <= Engine.Drawing.Viewport.ReferenceHeight + 1f, "the banner is not on the screen");
        var covered = new List<string>();
        foreach (var node in nodes)
        {
            if (node.Alpha <= 0.01f || IsWithin(node.Object, banner))
            {
                continue;
            }

            var shows = node.Object.GetComponent<UILabel>() is { Text.Length: > 0 } || node.Object.GetComponent<UIButton>() is { TakesFocus: true };
            var other = BoxOf(node);
            // Width and height of the shared area, negative on an axis where the boxes are apart.
            // Spans of 100 to 700 and 690 to 800 share 700 - 690 = 10. Both axes must exceed the
            // tolerance.
            var overlap = Vector2.Min(box.Max, other.Max) - Vector2.Max(box.Min, other.Min);
            if (shows && overlap.X > Tolerance && overlap.Y > Tolerance)
            {
                covered.Add(node.Object.Name);
            }
        }

        return covered;
    }

    private static bool IsWithin(GameObject go, GameObject root)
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

    private static (Vector2 Min, Vector2 Max) BoxOf(UINode node)
    {
        // The placed corners can come out in either order, so they are sorted per axis; the
        // overlap sum relies on Min being the smaller.
        var a = node.Placement.Apply(Vector2.Zero);
        var b = node.Placement.Apply(node.Size);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
