using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;

namespace Grumposaur.Scenes.Game0;

/// <summary>
/// The two shop pages that sell nothing: the bonus games with what unlocks them, and the story's progress. Each is a
/// card over the whole shop (the detail panel has nothing to say about them) that redraws on "Refresh".
/// </summary>
internal static class ShopProgressPagesBuilder
{
    public static GameObject BonusGames(GameObject store, Vector2 size)
    {
        var card = PageCard(store, "BonusesPanel", size);
        var page = card.AddComponent<BonusGamesPage>();
        // The four rows share the card above its footer band (the lowest sixth of the card's picture).
        var step = (size.Y * 250f / 300f - 30f) / BonusGamesPage.Games;
        for (var i = 0; i < BonusGamesPage.Games; i++)
        {
            var y = -22f - (i + 0.5f) * step;
            page.marks[i] = HudKit.Picture(card, "Mark_" + i, "ui/icon_lock", UIBuilder.TopLeft, new Vector2(62, y), new Vector2(58, 58), UIBuilder.Centre);
            HudKit.Caption(card, "Title_" + i, "MENU_BONUS_" + i, UIBuilder.TopLeft, new Vector2(110, y), new Vector2(250, 48), 28, title: true, TextAlign.Left, UIBuilder.Left);
            page.details[i] = HudKit.Text(card, "Detail_" + i, "", UIBuilder.TopLeft, new Vector2(380, y), new Vector2(size.X - 410, step - 12f), 22, title: false, TextAlign.Left, UIBuilder.Left);
        }

        return card;
    }

    public static GameObject StoryProgress(GameObject store, Vector2 size)
    {
        var card = PageCard(store, "MissionPanel", size);
        var page = card.AddComponent<StoryProgressPage>();

        // The cage: its stage, what to do, and a star per knock.
        page.cage = HudKit.Picture(card, "Cage", "cage/cage_0", UIBuilder.TopLeft, new Vector2(96, -104), new Vector2(130, 140), UIBuilder.Centre);
        HudKit.Caption(card, "CageTitle", "HELPER_CAGE", UIBuilder.TopLeft, new Vector2(186, -62), new Vector2(300, 44), 30, title: true, TextAlign.Left, UIBuilder.Left);
        HudKit.Caption(card, "CageText", "HELPER_CAGE_DESC", UIBuilder.TopLeft, new Vector2(186, -116), new Vector2(320, 60), 21, title: false, TextAlign.Left, UIBuilder.Left);
        for (var i = 0; i < page.knocks.Length; i++)
        {
            page.knocks[i] = HudKit.Picture(card, "Knock_" + i, "ui/icon_star", UIBuilder.TopLeft, new Vector2(560 + i * 52, -96), new Vector2(46, 46), UIBuilder.Centre);
        }

        // The walls: a mark per wall of the story reached so far.
        HudKit.Picture(card, "Wall", "ui/run/hint_wall", UIBuilder.TopLeft, new Vector2(96, -252), new Vector2(110, 130), UIBuilder.Centre);
        HudKit.Caption(card, "WallTitle", "HELPER_WALL", UIBuilder.TopLeft, new Vector2(186, -214), new Vector2(300, 44), 30, title: true, TextAlign.Left, UIBuilder.Left);
        HudKit.Caption(card, "WallText", "HELPER_WALL_DESC", UIBuilder.TopLeft, new Vector2(186, -268), new Vector2(320, 60), 21, title: false, TextAlign.Left, UIBuilder.Left);
        for (var i = 0; i < page.walls.Length; i++)
        {
            page.walls[i] = HudKit.Picture(card, "WallMark_" + i, "ui/run/map_wall", UIBuilder.TopLeft, new Vector2(556 + i * 44, -246), new Vector2(32, 48), UIBuilder.Centre);
        }

        // Once the pet is free: the happy pet and the survival line.
        var freed = UIBuilder.Rect(card, "Freed", UIBuilder.Bottom, new Vector2(0, 40), new Vector2(size.X - 60, 60), UIBuilder.Centre);
        HudKit.Picture(freed, "Pet", "pet/pet_happy", UIBuilder.Left, new Vector2(60, 6), new Vector2(54, 72), UIBuilder.Left);
        var unlock = HudKit.Caption(freed, "Text", "SURVIVAL_MODE_UNLOCK", UIBuilder.Left, new Vector2(130, 0), new Vector2(size.X - 230, 50), 28, title: true, TextAlign.Left, UIBuilder.Left);
        unlock.Color = HudKit.Gold;
        page.freed = freed;
        return card;
    }

    /// <summary>A cream card over the whole shop that takes its taps (so nothing under it is pressed).</summary>
    private static GameObject PageCard(GameObject store, string name, Vector2 size)
    {
        var card = HudKit.Card(store, name, UIBuilder.BottomLeft, new Vector2(12, 12), size).GameObject;
        card.AddComponent<UIButton>();
        card.Tag = ObjectNames.StoreItemTag;
        return card;
    }
}
