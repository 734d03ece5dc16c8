using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;

namespace Grumposaur.Scenes;

/// <summary>The save notice: a cream card over a dimmed screen with the message and an OK button, hidden unless needed.</summary>
internal static class SaveNoticeBuilder
{
    public static void Build(GameObject canvas)
    {
        var panel = HudKit.Blocker(canvas, "SaveNotice", dim: 0.55f);
        var card = HudKit.Card(panel, "Card", UIBuilder.Centre, Vector2.Zero, new Vector2(520, 230)).GameObject;
        var text = HudKit.Text(card, "Text", "", UIBuilder.Centre, new Vector2(0, 30), new Vector2(460, 120), 24, title: false);
        var notice = panel.AddComponent<SaveNotice>();
        notice.panel = panel;
        notice.text = text;
        HudKit.FocusFirst(HudKit.TextButton(card, "Ok", "ui/button", "OK", UIBuilder.Bottom, new Vector2(0, 24), new Vector2(180, 58), notice.Close, pivot: UIBuilder.Bottom));
    }
}
