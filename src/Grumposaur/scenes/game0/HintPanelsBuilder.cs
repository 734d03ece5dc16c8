using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Scenes.Game0;

/// <summary>
/// The hint panels. Each drops in from above over the whole screen. In the run they are one-time hints whose OK
/// hides them and resumes the run (the hints that come up mid-flight pause it); the help pages show the same
/// panels as the pages of a book, where the OK reads on.
/// </summary>
internal static class HintPanelsBuilder
{
    public static void Build(GMGame gm, GameObject canvas)
    {
        Action<HelperPanel> ok = hint =>
        {
            hint.Hide();
            gm.Resume();
        };
        gm.helperStarter = BuildStarter(ok, canvas);
        gm.helperGame = BuildGame(ok, canvas, bombLift: 0f);
        gm.helperCage = BuildCage(ok, canvas);
        // The shop hint has no trigger and no words of its own: the shop and its can-buy mark say it.
        gm.helperShop = BuildPictureHint(ok, canvas, "helperShop", "GAME_SHOP", null, "ui/icon_shop", "ui/icon_badge", new Vector2(48, 48), new Vector2(64, 64), detailBehind: false);
        gm.helperWall = BuildWall(ok, canvas);
    }

    /// <summary>The four panels the help pages turn through, in their order: starter, game display, wall, cage.</summary>
    public static HelperPanel[] BuildPages(GameObject canvas, Action ok)
    {
        Action<HelperPanel> next = _ => ok();
        return [BuildStarter(next, canvas), BuildGame(next, canvas, GameDisplayBuilder.StillBombButtonLift), BuildWall(next, canvas), BuildCage(next, canvas)];
    }

    /// <summary>The pet sits inside the cage, behind its bars.</summary>
    private static HelperPanel BuildCage(Action<HelperPanel> ok, GameObject canvas) =>
        BuildPictureHint(ok, canvas, "helperCage", "HELPER_CAGE", "HELPER_CAGE_DESC", "cage/cage_0", "pet/pet", new Vector2(0, -16), new Vector2(84, 84), detailBehind: true);

    /// <summary>The top of a wall, whole enough to read as one, with the crack across it.</summary>
    private static HelperPanel BuildWall(Action<HelperPanel> ok, GameObject canvas) =>
        BuildPictureHint(ok, canvas, "helperWall", "HELPER_WALL", "HELPER_WALL_DESC", "ui/run/hint_wall", "effects/crack", new Vector2(0, -6), new Vector2(66, 110), detailBehind: false);

    private static HelperPanel Panel(GameObject canvas, string name, float dim)
    {
        var root = UIBuilder.Fill(canvas, name);
        HudKit.Blocker(root, "Backdrop", dim);

        // The card and its pictures lie over the backdrop: a tap on them must be the hint's too, or the starter
        // hint (which doesn't pause) would let it through to the gauge.
        root.AddComponent<UIButton>();
        return root.AddComponent<HelperPanel>();
    }

    private static void CloseButton(Action<HelperPanel> ok, HelperPanel hint, GameObject parent, Vector2 anchor, Vector2 position) =>
        HudKit.FocusFirst(HudKit.TextButton(parent, "Close", "ui/button_green", "OK", anchor, position, new Vector2(150, 54), () => ok(hint), 26));

    /// <summary>The gauge hint sits low, so the gauge it explains stays in view at the top.</summary>
    private static HelperPanel BuildStarter(Action<HelperPanel> ok, GameObject canvas)
    {
        var hint = Panel(canvas, "helperStarter", 0.25f);
        var card = HudKit.Card(hint.GameObject, "Card", UIBuilder.Centre, new Vector2(0, -50), new Vector2(500, 266)).GameObject;
        var plate = HudKit.TitlePlate(card, "HELPER_STARTER", 280).GameObject.Parent!.GetComponent<UIRect>()!;
        var textTop = plate.AnchoredPosition.Y - plate.SizeDelta.Y - 6f;
        HudKit.Caption(card, "Text", "HELPER_STARTER_DESC", UIBuilder.Top, new Vector2(0, textTop), new Vector2(440, 88), 21, title: false, TextAlign.Top);
        CloseButton(ok, hint, card, UIBuilder.Bottom, new Vector2(0, 44));

        // Under the gauge, which keeps to the window's top edge.
        HudKit.HintArrow(hint.GameObject, "Arrow", UIBuilder.Top, new Vector2(0, -70), 180f, 50).GetComponent<UIRect>()!.InWindow = true;
        return hint;
    }

    /// <summary>
    /// The game display hint: a tag by each part of the display with an arrow pointing at it; the speedometer's and the
    /// bomb button's tags also say what their read-outs call for. Over the run the bomb button stands in its corner;
    /// the help pages' picture of the display shows it <paramref name="bombLift"/> higher, over the book's page
    /// controls, and its tag goes with it.
    /// </summary>
    private static HelperPanel BuildGame(Action<HelperPanel> ok, GameObject canvas, float bombLift)
    {
        var hint = Panel(canvas, "helperGame", 0.2f);
        var root = hint.GameObject;

        // (caption, the corner or edge of the window its part keeps to, where the tag sits and its size, where the
        // arrow's tip points, both as on the 16:9 picture, and the arrow's turn: 0 points down).
        Tag(root, "Pause", "HELPER_GAME_PAUSE", UIBuilder.TopRight, new Vector2(650, 443), new Vector2(200, 50), new Vector2(784, 443), 90f);
        Tag(root, "Cash", "HELPER_GAME_CASH", UIBuilder.TopLeft, new Vector2(200, 360), new Vector2(200, 44), new Vector2(170, 422), 180f);
        Tag(root, "Bomb", "HELPER_GAME_BOMB", UIBuilder.TopLeft, new Vector2(204, 294), new Vector2(250, 74), new Vector2(52, 300), -90f);

        // The speedometer's tag tells the next wall's number beside the dial too, with a second arrow down at it.
        Tag(root, "Speed", "HELPER_GAME_SPEED", UIBuilder.BottomLeft, new Vector2(165, 167), new Vector2(210, 100), new Vector2(86, 70), -45f, "HELPER_GAME_NEXT_WALL");
        Arrow(root, "NextWallArrow", UIBuilder.BottomLeft, new Vector2(170, 62), 0f);
        Tag(root, "Map", "HELPER_GAME_MAP", UIBuilder.Bottom, new Vector2(370, 104), new Vector2(190, 50), new Vector2(370, 36), 0f);
        Tag(root, "Wall", "HELPER_GAME_WALL", UIBuilder.Bottom, new Vector2(600, 104), new Vector2(190, 50), new Vector2(615, 40), 0f);
        Tag(root, "BombButton", "HELPER_GAME_BOMB_BUTTON", UIBuilder.BottomRight, new Vector2(746, 194 + bombLift), new Vector2(206, 88), new Vector2(792, 108 + bombLift), 0f, "HELPER_GAME_BOMB_GLOW");

        CloseButton(ok, hint, root, UIBuilder.Centre, new Vector2(70, 0));
        return hint;
    }

    /// <summary>
    /// A tag and its arrow, kept to the same corner or edge of the window as the part they point at: the part's name,
    /// and under it in smaller type what it tells the player, when <paramref name="lineKey"/> is given.
    /// </summary>
    private static void Tag(GameObject root, string name, string key, Vector2 anchor, Vector2 at, Vector2 size, Vector2 tip, float turn, string? lineKey = null)
    {
        var corner = anchor * Viewport.ReferenceSize;
        var tag = HudKit.Card(root, name, anchor, at - corner, size, UIBuilder.Centre);
        tag.GetComponent<UIRect>()!.InWindow = true;
        if (lineKey == null)
        {
            HudKit.Caption(tag.GameObject, "Text", key, UIBuilder.Centre, new Vector2(0, 1), size - new Vector2(18, 8), 19, title: false);
        }
        else
        {
            HudKit.Caption(tag.GameObject, "Text", key, UIBuilder.Top, new Vector2(0, -5), new Vector2(size.X - 18, 26), 19, title: false);
            // Clear of the card's lower rim.
            HudKit.Caption(tag.GameObject, "Line", lineKey, UIBuilder.Bottom, new Vector2(0, 13), new Vector2(size.X - 18, size.Y - 44), 16, title: false);
        }

        Arrow(root, name + "Arrow", anchor, tip, turn);
    }

    /// <summary>A hint arrow whose tip is at <paramref name="tip"/> on the 16:9 picture, kept to the window's corner or edge.</summary>
    private static void Arrow(GameObject root, string name, Vector2 anchor, Vector2 tip, float turn) =>
        HudKit.HintArrow(root, name, anchor, tip - (anchor * Viewport.ReferenceSize), turn, 40).GetComponent<UIRect>()!.InWindow = true;

    /// <summary>
    /// A card with a title, a picture on the left with its detail laid on it (at <paramref name="detailAt"/> from the
    /// picture's centre, under it or over it), the explanation on the right and the OK.
    /// </summary>
    private static HelperPanel BuildPictureHint(Action<HelperPanel> ok, GameObject canvas, string name, string titleKey, string? textKey, string picture, string detail, Vector2 detailAt, Vector2 detailSize, bool detailBehind)
    {
        var hint = Panel(canvas, name, 0.4f);
        var card = HudKit.Card(hint.GameObject, "Card", UIBuilder.Centre, new Vector2(0, -6), new Vector2(540, 290)).GameObject;
        HudKit.TitlePlate(card, titleKey, 280);
        var holder = UIBuilder.Rect(card, "PictureHolder", UIBuilder.Left, new Vector2(30, 16), new Vector2(140, 170), UIBuilder.Left);
        if (detailBehind)
        {
            HudKit.Picture(holder, "Detail", detail, UIBuilder.Centre, detailAt, detailSize);
        }

        HudKit.Picture(holder, "Picture", picture, UIBuilder.Centre, Vector2.Zero, new Vector2(140, 170));
        if (!detailBehind)
        {
            HudKit.Picture(holder, "Detail", detail, UIBuilder.Centre, detailAt, detailSize);
        }

        if (textKey != null)
        {
            HudKit.Caption(card, "Text", textKey, UIBuilder.TopRight, new Vector2(-26, -70), new Vector2(320, 130), 22, title: false, TextAlign.Left, UIBuilder.TopRight);
        }

        CloseButton(ok, hint, card, UIBuilder.BottomRight, new Vector2(-112, 44));
        return hint;
    }
}
