using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;

namespace Grumposaur.Scenes.Game0;

/// <summary>
/// The first-run demonstration's caption: a cream strip low on the screen, clear of the title, the gauge and the
/// progress map, saying the game is showing how it's played.
/// </summary>
internal static class DemoCaptionBuilder
{
    /// <summary>Where such a caption stands: over the soil, above the progress map, clear of the gauge at every shape.</summary>
    public static readonly Vector2 Place = new(0, 66);

    public static void Build(GameObject canvas)
    {
        Strip(canvas, "DemoCaption", "DEMO_CAPTION", "ui/icon_play");

        // The daily course's caption, until the strike: its tap to start has the shop and the ways out along the
        // bottom, so it stands over them, beside the dinosaur as the tap to start does.
        Strip(canvas, "DailyCaption", "DAILY_CAPTION", "ui/icon_daily", DailyPlace, daily: true);
    }

    private static readonly Vector2 DailyPlace = new(60, 122);

    private static void Strip(GameObject canvas, string name, string key, string icon, Vector2? at = null, bool daily = false)
    {
        var strip = HudKit.Card(canvas, name, UIBuilder.Bottom, at ?? Place, new Vector2(580, 50)).GameObject;
        strip.GetComponent<UIImage>()!.RaycastTarget = false;
        HudKit.Picture(strip, "Icon", icon, UIBuilder.Left, new Vector2(14, 0), new Vector2(32, 32), UIBuilder.Left);
        var text = HudKit.Caption(strip, "Text", key, UIBuilder.Centre, new Vector2(18, 1), new Vector2(500, 40), 21, title: false);
        text.Bold = true;
        text.Wrap = false;
        var caption = strip.AddComponent<DemoCaption>();
        caption.forDaily = daily;
        caption.text = text;
    }
}
