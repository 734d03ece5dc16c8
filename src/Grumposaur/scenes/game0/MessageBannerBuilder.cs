using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;

namespace Grumposaur.Scenes.Game0;

/// <summary>The unlock-notice banner "MessagePanel": a cream strip that drops in at the top of the screen.</summary>
internal static class MessageBannerBuilder
{
    public static void Build(GameObject canvas)
    {
        // The banner moves itself between its hidden and shown places, both relative to the screen's centre.
        var banner = HudKit.Card(canvas, "MessagePanel", UIBuilder.Centre, new Vector2(0, 300), new Vector2(460, 64)).GameObject;
        HudKit.Picture(banner, "Star", "ui/icon_star", UIBuilder.Left, new Vector2(12, 1), new Vector2(42, 42), UIBuilder.Left);
        var label = HudKit.Text(banner, "Text", "", UIBuilder.Centre, new Vector2(22, 1), new Vector2(370, 52), 24, title: false);
        label.Bold = true;
        banner.AddComponent<MassangeManager>().label = label;
    }
}
