using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;

namespace Grumposaur.Scenes.Game0;

/// <summary>The unlock-notice banner "MessagePanel": a cream strip that drops in over the screen.</summary>
internal static class MessageBannerBuilder
{
    /// <summary>Hanging from the top edge of the screen, over the sky above a title or a results card.</summary>
    public static readonly Vector2 TopEdge = new(0f, 214f);

    public static MassangeManager Build(GameObject canvas, Vector2 showAt)
    {
        // The banner moves itself between its hidden and shown places, both relative to the screen's centre.
        var banner = HudKit.Card(canvas, ObjectNames.MessagePanel, UIBuilder.Centre, new Vector2(0, 300), new Vector2(460, 52));
        var star = HudKit.Picture(banner.GameObject, "Star", "ui/icon_star", UIBuilder.Left, new Vector2(12, 1), new Vector2(36, 36), UIBuilder.Left);
        var label = HudKit.Text(banner.GameObject, "Text", "", UIBuilder.Centre, new Vector2(22, 1), new Vector2(370, 44), 24, title: false);
        label.Bold = true;

        // Only a notice: taps and the keyboard's focus reach what lies under it.
        banner.RaycastTarget = false;
        star.RaycastTarget = false;
        var manager = banner.GameObject.AddComponent<MassangeManager>();
        manager.label = label;
        manager.showPosition = showAt;
        return manager;
    }
}
