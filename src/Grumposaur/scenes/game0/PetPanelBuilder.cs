using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Scenes.Game0;

/// <summary>The pet-freed panel "hudDino": the pet in turning rays over the sky, then the survival-mode line.</summary>
internal static class PetPanelBuilder
{
    public static void Build(GMGame gm, GameObject canvas)
    {
        var panel = UIBuilder.ToEdges(UIBuilder.Fill(canvas, "hudDino"));
        gm.hudDino = panel;

        // The panel's own picture is the backdrop the pet-freed animation fades in with the rays.
        var sky = panel.AddComponent<UIImage>();
        sky.Sprite = "scenery/sky";
        sky.Covers = true;
        panel.AddComponent<UIButton>();

        var pet = panel.AddComponent<PetFound>();
        pet.lightA = UIBuilder.Image(panel, "LightA", "cage/rays", UIBuilder.Centre, new Vector2(0, 30), new Vector2(760, 760));
        pet.lightB = UIBuilder.Image(panel, "LightB", "cage/rays", UIBuilder.Centre, new Vector2(0, 30), new Vector2(560, 560));
        pet.lightB.Transform.LocalRotation = 15f;

        // The pet bobs about its holder's centre, so the holder sets where it stands.
        var holder = UIBuilder.Rect(panel, "PetHolder", UIBuilder.Centre, new Vector2(0, 40), new Vector2(180, 240));
        pet.pet = HudKit.Picture(holder, "Pet", "pet/pet_happy", UIBuilder.Centre, Vector2.Zero, new Vector2(180, 240)).GameObject;

        // Across the very top, over the pet: the results card (and its tabs) that come up over this panel leave it whole there.
        var unlock = HudKit.Caption(panel, "SurvivalUnlock", "SURVIVAL_MODE_UNLOCK", UIBuilder.Top, new Vector2(0, -4), new Vector2(780, 46), 36, title: true);
        unlock.Color = HudKit.Gold;
        pet.unlockSurvivalText = unlock.GameObject;

        panel.SetActive(false);
    }
}
