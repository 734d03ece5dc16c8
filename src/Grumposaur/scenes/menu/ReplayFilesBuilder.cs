using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;
using Grumposaur.Scenes.Game0;

namespace Grumposaur.Scenes.Menu;

/// <summary>
/// The panel that opens a replay file from the run history: the newest files of the player's folders, one a line,
/// where to put one, what is wrong with one that can't be watched, and the way back.
/// </summary>
internal static class ReplayFilesBuilder
{
    public const int Entries = 4;

    // The card keeps 30 units from the window's top and clears the screen's own bottom row, whose Back its own covers.
    private static readonly Vector2 CardSize = new(600, 370);
    private const float CardY = 23f;
    private static readonly Vector2 EntrySize = new(540, 40);
    private const float FirstEntryY = -144f;
    private const float EntryStep = 44f;

    /// <param name="canvas">A canvas above the statistics screen's, so the panel's controls are on top.</param>
    public static ReplayOpener Build(GameObject canvas)
    {
        var panel = UIBuilder.Fill(canvas, "ReplayFilesPanel");
        HudKit.Blocker(panel, "Backdrop", 0.45f);
        var card = HudKit.Card(panel, "ReplayFilesCard", UIBuilder.Centre, new Vector2(0, CardY), CardSize).GameObject;
        HudKit.TitlePlate(card, "REPLAY_FILES_TITLE", 300);
        var opener = panel.AddComponent<ReplayOpener>();
        opener.panel = panel;

        var hint = HudKit.Caption(card, "Where", "REPLAY_FILES_HINT", UIBuilder.Top, new Vector2(0, -70), new Vector2(CardSize.X - 60, 52), 17, title: false, pivot: UIBuilder.Top);
        hint.Color = HudKit.Brown;
        for (var i = 0; i < Entries; i++)
        {
            opener.entries.Add(Entry(card, i, opener));
        }

        opener.noneText = HudKit.Caption(card, "NoFiles", "REPLAY_FILES_NONE", UIBuilder.Top, new Vector2(0, FirstEntryY - EntryStep), new Vector2(EntrySize.X, 60), 19, title: false, pivot: UIBuilder.Centre);
        opener.noneText.GameObject.SetActive(false);
        opener.message = HudKit.Text(card, "Problem", "", UIBuilder.Bottom, new Vector2(0, 22), new Vector2(CardSize.X - 60, 46), 17, title: false, pivot: UIBuilder.Bottom);
        opener.message.Color = Engine.Drawing.Color.FromHex("#A8322D");
        opener.message.Bold = true;

        // Named apart from the screen's own back button, which the player (and Esc) reach by name too; it lies exactly
        // over that one, so no second rim shows under it.
        HudKit.FocusFirst(HudKit.TextButton(panel, "ReplayFilesBack", "ui/button_red", "MENU_BACK", UIBuilder.Bottom, new Vector2(0, StatisticsScene.BackY), MenuKit.BackButtonSize, opener.Close, 26, UIBuilder.Bottom));
        panel.SetActive(false);
        return opener;
    }

    /// <summary>One file of the list: a row of the card's darker band, the play mark and the file's name and date.</summary>
    private static UIButton Entry(GameObject card, int index, ReplayOpener opener)
    {
        var row = UIBuilder.Rect(card, "ReplayFile" + index, UIBuilder.Top, new Vector2(0, FirstEntryY - index * EntryStep), EntrySize, UIBuilder.Centre);
        row.AddComponent<UIShapes>().Rect(Vector2.Zero, EntrySize, RowColour);
        HudKit.Picture(row, "Icon", "ui/icon_play", UIBuilder.Left, new Vector2(10, 0), new Vector2(28, 28), UIBuilder.Left);
        var label = HudKit.Text(row, "Text", "", UIBuilder.Left, new Vector2(48, 1), new Vector2(EntrySize.X - 60, EntrySize.Y - 6), 18, title: false, Engine.UI.TextAlign.Left, UIBuilder.Left);
        label.Wrap = false;
        var button = row.AddComponent<UIButton>();
        button.OnClick = () => opener.Pick(index);
        row.SetActive(false);
        return button;
    }

    /// <summary>The cards' lower band's cream, a shade deeper, so a row reads as one to press.</summary>
    private static readonly Engine.Drawing.Color RowColour = Engine.Drawing.Color.FromHex("#F2E2BC");
}
