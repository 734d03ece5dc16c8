using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;

namespace Grumposaur.Scenes.Game0;

/// <summary>The HUD of the run: game display, starter, tap-to-play, pause, game over, hints, the shop and the banner.</summary>
public static class Game0Hud
{
    // Canvases from the bottom up: the game display, the panels over it, the hints over those, the banner, the curtain.
    private const int DisplayOrder = 10;
    private const int DemoOrder = 15;
    private const int PanelsOrder = 20;
    private const int HintsOrder = 30;
    private const int BannerOrder = 40;
    private const int SaveNoticeOrder = 50;
    private const int CurtainOrder = 100;

    public static void Build(Game0Refs refs)
    {
        var scene = refs.Scene;
        var gm = refs.Gm;

        GameDisplayBuilder.Build(refs, UIBuilder.Canvas(scene, "HudCanvas", DisplayOrder));
        DemoCaptionBuilder.Build(UIBuilder.Canvas(scene, "DemoCanvas", DemoOrder));

        // Later panels draw over earlier ones: the game-over panel comes up over the freed pet.
        var panels = UIBuilder.Canvas(scene, "PanelsCanvas", PanelsOrder);
        TapToPlayBuilder.BuildDemo(gm, panels);
        var bankCash = TapToPlayBuilder.Build(gm, panels);
        ShopBuilder.Build(gm, panels, bankCash);
        PausePanelBuilder.Build(gm, panels);
        PetPanelBuilder.Build(gm, panels);
        GameOverPanelBuilder.Build(gm, panels);

        HintPanelsBuilder.Build(gm, UIBuilder.Canvas(scene, "HintsCanvas", HintsOrder));
        gm.picture = RunPictureBuilder.Build(gm, scene);
        BuildBanner(gm, UIBuilder.Canvas(scene, "BannerCanvas", BannerOrder));
        SaveNoticeBuilder.Build(UIBuilder.Canvas(scene, "SaveNoticeCanvas", SaveNoticeOrder));
        gm.loadingScene = CurtainBuilder.Build(UIBuilder.Canvas(scene, "CurtainCanvas", CurtainOrder));

        BuildSounds(gm);
        BuildEscape(gm);
    }

    /// <summary>
    /// The banner keeps clear of what each moment shows: in flight under the top row of the display (a perfect
    /// strike's unlock), in the shop along the bottom of the item card, under the grid (a bought ball's), and at a
    /// game over above the results card (the unlocks a run earns).
    /// </summary>
    private static void BuildBanner(GMGame gm, GameObject canvas)
    {
        var banner = MessageBannerBuilder.Build(canvas, new Vector2(0f, 150f));
        if (gm.hudStore?.GetComponent<PanelAnimationDown>() is { } store)
        {
            banner.placesOverPanels.Add((store, new Vector2(-135f, -196f)));
        }

        if (gm.hudGameOver?.GetComponent<PanelAnimationGameOver>() is { } results)
        {
            banner.placesOverPanels.Add((results, MessageBannerBuilder.TopEdge));
        }
    }

    /// <summary>The run controller's own click and the pet fanfare, unless the world already gave it them.</summary>
    private static void BuildSounds(GMGame gm)
    {
        var sounds = gm.GameObject;
        gm.sudClick ??= HudKit.Sound(sounds, "SudClick", EffectNames.Click);
        gm.sudPetFree ??= HudKit.Sound(sounds, "SudPetFree", EffectNames.PetFree);
    }

    private static void BuildEscape(GMGame gm)
    {
        var escape = gm.Scene.CreateObject("EscapeKey").AddComponent<EscapeToPause>();
        escape.gm = gm;
        escape.store = gm.hudStore?.GetComponent<PanelAnimationDown>();
        escape.loading = gm.loadingScene;
        escape.helpers.AddRange(gm.Hints());
    }
}
