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
    public static void Build(GameObject canvas)
    {
        var strip = HudKit.Card(canvas, "DemoCaption", UIBuilder.Bottom, new Vector2(0, 66), new Vector2(580, 50)).GameObject;
        strip.GetComponent<UIImage>()!.RaycastTarget = false;
        HudKit.Picture(strip, "Icon", "ui/icon_play", UIBuilder.Left, new Vector2(14, 0), new Vector2(32, 32), UIBuilder.Left);
        var text = HudKit.Caption(strip, "Text", "DEMO_CAPTION", UIBuilder.Centre, new Vector2(18, 1), new Vector2(500, 40), 21, title: false);
        text.Bold = true;
        text.Wrap = false;
        strip.AddComponent<DemoCaption>();
    }
}
