using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;
using Grumposaur.Scenes.Game0;

namespace Grumposaur.Scenes.Pages;

/// <summary>
/// "Helpers", the help pages opened from the run's tap-to-play screen: the run's four hint panels as the pages of a
/// book over the run's world, each over the part of the run it explains, turned with the arrows at the bottom right
/// or read on with each page's OK. The way back (or Esc) returns to the run.
/// </summary>
public static class HelpersScene
{
    /// <summary>The art groups (sprite folders) the scene shows; only these are on the GPU while it runs.</summary>
    public static readonly IReadOnlyCollection<string> Art = [.. RunBackdrop.Art, "cage", "dino", "effects", "pet", "sticks", "ui", .. CurtainBuilder.Art, "ui/run"];

    // Canvases from the bottom up: the still display, the hint pages, the book's controls, the curtain.
    private const int StillOrder = 10;
    private const int PagesOrder = 30;
    private const int ControlsOrder = 50;
    private const int CurtainOrder = 100;

    private const float ControlSize = 56f;

    public static void Build(Scene scene)
    {
        RunBackdrop.Build(scene);
        PersistentManagers.Build(scene);

        var gm = scene.CreateObject(ObjectNames.Gm).AddComponent<GMHelperPage>();
        gm.sudClick = HudKit.Sound(gm.GameObject, "SudClick", EffectNames.Click);

        var still = UIBuilder.Canvas(scene, "StillCanvas", StillOrder);
        gm.pageBackdrops = [GameDisplayBuilder.BuildStill(still, withStarter: true), GameDisplayBuilder.BuildStill(still, withStarter: false)];

        var pages = HintPanelsBuilder.BuildPages(UIBuilder.Canvas(scene, "PagesCanvas", PagesOrder), gm.Ok);
        gm.starter = pages[0];
        gm.game = pages[1];
        gm.wall = pages[2];
        gm.cage = pages[3];

        var controls = UIBuilder.Canvas(scene, "ControlsCanvas", ControlsOrder);
        var back = HudKit.WayOut(HudKit.IconButton(controls, "Back", "ui/icon_back", UIBuilder.TopLeft, new Vector2(34, -34), ControlSize - 4f, gm.BackToMenu, UIBuilder.Centre));
        var left = HudKit.IconButton(controls, "Left", "ui/icon_left", UIBuilder.BottomRight, new Vector2(-164, 40), ControlSize, gm.Left, UIBuilder.Centre);
        var right = HudKit.IconButton(controls, "Right", "ui/icon_right", UIBuilder.BottomRight, new Vector2(-44, 40), ControlSize, gm.Right, UIBuilder.Centre);
        var number = HudKit.Text(controls, "PageNumber", "", UIBuilder.BottomRight, new Vector2(-104, 42), new Vector2(64, 40), 24, title: true, pivot: UIBuilder.Centre);
        number.Wrap = false;

        // In the window's corners, where the run's display (shown behind the pages) keeps its own parts.
        foreach (var control in new[] { back.GameObject, left.GameObject, right.GameObject, number.GameObject })
        {
            control.GetComponent<UIRect>()!.InWindow = true;
        }

        gm.pageNumber = number;
        gm.leftButt = left.GameObject;
        gm.rightButt = right.GameObject;

        gm.loading = CurtainBuilder.Build(UIBuilder.Canvas(scene, "CurtainCanvas", CurtainOrder));

        var keys = scene.CreateObject("BookKeys").AddComponent<BookKeys>();
        keys.previous = left;
        keys.next = right;
        keys.back = back;
        keys.loading = gm.loading;
    }
}
