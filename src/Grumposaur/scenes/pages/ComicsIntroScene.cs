using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Scenes.Pages;

/// <summary>
/// "ComicsIntro", the story comic the menu's story choice opens: five pages of panels telling how the raptors caged
/// the grumpy dinosaur's pet and why he strikes balls at the cage, then on to the run. A tap anywhere, Space, Enter
/// or Right turns the page; the arrows, skip and the way back (or Esc, to the menu) sit along the bottom.
/// </summary>
public static class ComicsIntroScene
{
    /// <summary>The art groups (sprite folders) the scene shows; only these are on the GPU while it runs.</summary>
    public static readonly IReadOnlyCollection<string> Art = ["ui", .. CurtainBuilder.Art, "ui/comic"];

    private const int PagesOrder = 10;
    private const int TapOrder = 20;
    private const int ControlsOrder = 30;
    private const int CurtainOrder = 100;

    private static readonly Color Paper = Color.FromHex("#F3E3C3");

    // The panels fill the screen above a strip for the controls: a margin all round, a gutter between panels.
    private const float Margin = 14f;
    private const float Gutter = 8f;
    private const float Wide = 826f;
    private const float Half = (Wide - Gutter) / 2f;
    private const float Row = 198f;
    private const float SecondColumn = Margin + Half + Gutter;
    private const float SecondRow = Margin + Row + Gutter;

    private const float ControlSize = 50f;

    /// <summary>A caption box: its text, the corner of the panel it sits in, and its size.</summary>
    private sealed record Caption(string Key, Vector2 Corner, float Width, float Height = 44f);

    /// <summary>One panel: its picture and where it stands (left edge and distance of its top from the top).</summary>
    private sealed record Panel(string Sprite, float Left, float Top, float Width, float Height, Caption? Text = null);

    private static readonly Panel[][] Pages =
    [
        [
            new("ui/comic/p1a", Margin, Margin, Wide, Row, new("COMIC_1_1", UIBuilder.TopRight, 360f)),
            new("ui/comic/p1b", Margin, SecondRow, Half, Row, new("COMIC_1_2", UIBuilder.TopRight, 236f)),
            new("ui/comic/p1c", SecondColumn, SecondRow, Half, Row, new("COMIC_1_3", UIBuilder.TopLeft, 150f, 62f)),
        ],
        [
            new("ui/comic/p2a", Margin, Margin, Wide, Row, new("COMIC_2_1", UIBuilder.TopLeft, 300f)),
            new("ui/comic/p2b", Margin, SecondRow, Half, Row),
            new("ui/comic/p2c", SecondColumn, SecondRow, Half, Row, new("COMIC_2_3", UIBuilder.BottomRight, 190f, 60f)),
        ],
        [
            new("ui/comic/p3a", Margin, Margin, Half, Row, new("COMIC_3_1", UIBuilder.TopRight, 190f, 62f)),
            new("ui/comic/p3b", SecondColumn, Margin, Half, Row),
            new("ui/comic/p3c", Margin, SecondRow, Wide, Row, new("COMIC_3_3", UIBuilder.TopLeft, 470f, 52f)),
        ],
        [
            new("ui/comic/p4a", Margin, Margin, Half, Row, new("COMIC_4_1", UIBuilder.TopLeft, 180f, 52f)),
            new("ui/comic/p4b", SecondColumn, Margin, Half, Row, new("COMIC_4_2", UIBuilder.TopLeft, 180f, 60f)),
            new("ui/comic/p4c", Margin, SecondRow, Wide, Row, new("COMIC_4_3", UIBuilder.TopRight, 400f, 52f)),
        ],
        [
            new("ui/comic/p5a", Margin, Margin, Wide, Row * 2f + Gutter, new("COMIC_5_1", UIBuilder.Bottom, 520f, 52f)),
        ],
    ];

    public static void Build(Scene scene)
    {
        var camera = scene.CreateObject(ObjectNames.Camera);
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().Background = Paper;
        PersistentManagers.Build(scene);

        var gmObject = scene.CreateObject(ObjectNames.Gm);
        gmObject.AddComponent<Engine.Audio.AudioSource>().Clip = SoundLibrary.Shared.Effect(EffectNames.Click);
        var gm = gmObject.AddComponent<GMComics>();
        gm.runSceenAfterLastPage = GameScenes.Game0;

        var pages = UIBuilder.Canvas(scene, "PagesCanvas", PagesOrder);
        gm.comikPages = Pages.Select((panels, i) => BuildPage(pages, "Page" + (i + 1), panels)).ToArray();

        // Under the controls: a tap anywhere else on the page reads on (keys have the next button for that).
        var tapArea = UIBuilder.ToEdges(UIBuilder.Fill(UIBuilder.Canvas(scene, "TapCanvas", TapOrder), "TapArea")).AddComponent<UIButton>();
        tapArea.OnClick = gm.NextPage;
        tapArea.Focusable = false;

        var controls = UIBuilder.Canvas(scene, "ControlsCanvas", ControlsOrder);
        var back = HudKit.WayOut(HudKit.IconButton(controls, "Back", "ui/icon_back", UIBuilder.BottomLeft, new Vector2(44, 31), ControlSize, gm.BackToMenu, UIBuilder.Centre));
        var prev = HudKit.IconButton(controls, "Prev", "ui/icon_left", UIBuilder.BottomLeft, new Vector2(108, 31), ControlSize, gm.PrevPage, UIBuilder.Centre);
        var next = HudKit.FocusFirst(HudKit.IconButton(controls, "Next", "ui/icon_right", UIBuilder.BottomRight, new Vector2(-44, 31), ControlSize, gm.NextPage, UIBuilder.Centre));
        HudKit.TextButton(controls, "Skip", "ui/button_blue", "COMIC_SKIP", UIBuilder.BottomRight, new Vector2(-162, 31), new Vector2(150, 42), gm.Skip, 20, UIBuilder.Centre);
        var number = HudKit.Text(controls, "PageNumber", "", UIBuilder.Bottom, new Vector2(0, 31), new Vector2(90, 36), 22, title: false, pivot: UIBuilder.Centre);
        number.Wrap = false;
        number.Color = HudKit.Brown;
        gm.pageNumber = number;
        gm.prevButt = prev.GameObject;
        gm.nextButt = next.GameObject;

        gm.loadingScene = CurtainBuilder.Build(UIBuilder.Canvas(scene, "CurtainCanvas", CurtainOrder));

        var keys = scene.CreateObject("BookKeys").AddComponent<Screens.BookKeys>();
        keys.previous = prev;
        keys.next = next;
        keys.back = back;
        keys.loading = gm.loadingScene;
    }

    private static GameObject BuildPage(GameObject canvas, string name, Panel[] panels)
    {
        var page = UIBuilder.Fill(canvas, name);
        foreach (var panel in panels)
        {
            var picture = UIBuilder.Image(page, panel.Sprite.Split('/')[^1], panel.Sprite, UIBuilder.TopLeft, new Vector2(panel.Left, -panel.Top), new Vector2(panel.Width, panel.Height), pivot: UIBuilder.TopLeft);
            if (panel.Text is { } caption)
            {
                // Set in from the panel's frame, in the corner the drawing leaves free for it.
                var inset = new Vector2(caption.Corner.X == 0f ? 8f : caption.Corner.X == 1f ? -8f : 0f, caption.Corner.Y == 0f ? 8f : caption.Corner.Y == 1f ? -8f : 0f);
                var box = HudKit.Card(picture.GameObject, "Caption", caption.Corner, inset, new Vector2(caption.Width, caption.Height), caption.Corner).GameObject;
                HudKit.Caption(box, "Text", caption.Key, UIBuilder.Centre, new Vector2(0, 1), new Vector2(caption.Width - 16f, caption.Height - 10f), 17f, title: false);
            }
        }

        return page;
    }
}
