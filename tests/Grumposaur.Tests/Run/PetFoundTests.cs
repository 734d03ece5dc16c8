/*
 * Checks the timed entrance of the PetFound panel by stepping a headless game and comparing scale,
 * opacity, drift and rotation with values worked out from the elapsed time. BuildPanel leaves the
 * panel inactive, the test lets time pass while it is hidden and again once it is shown, and
 * AssertLook compares the animated amounts at each stage.
 */
using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Hosts;
using Grumposaur.Engine.UI;
using Grumposaur.Run;

namespace Grumposaur.Tests.Run;

public sealed class PetFoundTests
{
    /// <summary>
    /// Sixty frames make a second: 30 frames are 0.5 s, with the pet and the alpha at 0.5 and the
    /// text still at 0; 168 frames are 2.8 s, with the text at 0.4.
    /// </summary>
    [Theory]
    [InlineData(30, 0f, 0.5f, 0.5f)]
    [InlineData(90, 0f, 1f, 1f)]
    [InlineData(168, 0.4f, 1f, 1f)]
    [InlineData(210, 1f, 1f, 1f)]
    public void ThePanelAnimatesFromTheMomentItIsShown(int frames, float textScale, float petScale, float alpha)
    {
        var game = new Game();
        game.RegisterScene("Pet", BuildPanel);
        var host = new HeadlessHost(game);
        game.LoadSceneNow("Pet");
        var panel = game.Scene.Find("hudDino")!;
        var found = panel.GetComponent<PetFound>()!;

        AssertLook(found, 0f, 0f, 0f);
        // A second spent hidden must not advance the timer, or the count after SetActive would
        // start too high.
        host.Step(60);
        AssertLook(found, 0f, 0f, 0f);

        panel.SetActive(true);
        host.Step(frames);
        var t = frames / 60f;
        Assert.Equal(t, found.timer, 4);
        AssertLook(found, textScale, petScale, alpha);
        Assert.Equal(0f, found.petTranform!.AnchoredPosition.X);
        Assert.Equal(10f * MathF.Sin(t * 0.5f), found.petTranform.AnchoredPosition.Y, 4);
        Assert.Equal(5f * t, found.lightA!.Transform.LocalRotation, 3);
        Assert.Equal(-3f * t, found.lightB!.Transform.LocalRotation, 3);
    }

    private static void AssertLook(PetFound found, float textScale, float petScale, float alpha)
    {
        Assert.Equal(textScale, found.unlockSurvivalText!.Transform.LocalScale.X, 4);
        Assert.Equal(new Vector3(found.unlockSurvivalText.Transform.LocalScale.X), found.unlockSurvivalText.Transform.LocalScale);
        Assert.Equal(petScale, found.pet!.Transform.LocalScale.X, 4);
        Assert.Equal(alpha, found.lightA!.Color.A, 4);
        Assert.Equal(alpha, found.lightB!.Color.A, 4);
        Assert.Equal(alpha, found.back!.Color.A, 4);
        Assert.Equal(1f, found.back.Color.R);
    }

    /// <summary>
    /// petTranform and back are not wired here although the test reads them, so PetFound has to
    /// supply them itself.
    /// </summary>
    private static void BuildPanel(Scene scene)
    {
        var panel = scene.CreateObject("hudDino");
        panel.AddComponent<UIRect>();
        panel.AddComponent<UIImage>();
        var found = panel.AddComponent<PetFound>();
        found.lightA = scene.CreateObject("lightA", panel).AddComponent<UIImage>();
        found.lightB = scene.CreateObject("lightB", panel).AddComponent<UIImage>();
        var pet = scene.CreateObject("pet", panel);
        pet.AddComponent<UIRect>();
        pet.AddComponent<UIImage>();
        found.pet = pet;
        found.unlockSurvivalText = scene.CreateObject("unlockSurvivalText", panel);
        panel.SetActive(false);
    }
}
