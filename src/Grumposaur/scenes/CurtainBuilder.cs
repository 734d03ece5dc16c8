using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;

namespace Grumposaur.Scenes;

/// <summary>
/// The loading curtain: a wall of leaves over the whole screen that lifts when the scene opens and drops back
/// before the next one loads, like a stage curtain.
/// </summary>
internal static class CurtainBuilder
{
    /// <summary>
    /// The group the closed curtain draws, its leaves and the logo on them: a page of its own, so a scene that opens
    /// behind its curtain waits for these two and not for the whole interface page.
    /// </summary>
    public const string ArtGroup = "ui/curtain";

    /// <summary>The groups the closed curtain draws (listed by every scene that has one).</summary>
    public static readonly IReadOnlyCollection<string> Art = [ArtGroup];

    /// <summary>Drawn a little larger than the canvas, so no edge shows while it covers the screen.</summary>
    private static readonly Vector2 Size = new(900, 520);

    /// <summary>Lifted this far it is clear of the top edge, at the tallest shape too (4:3 adds 80 units above and below).</summary>
    private static readonly Vector2 Above = new(0, 700);

    public static LoadingScene Build(GameObject canvas)
    {
        var leaves = UIBuilder.Image(canvas, "LoadingScene", ArtGroup + "/leaves", UIBuilder.Centre, Vector2.Zero, Size);
        leaves.Covers = true;
        var curtain = UIBuilder.ToEdges(leaves.GameObject);

        HudKit.Picture(curtain, "Logo", ArtGroup + "/logo", UIBuilder.Centre, new Vector2(0, 10), new Vector2(320, 160));

        // While it covers the screen, taps land on the curtain and not on what it hides.
        curtain.AddComponent<UIButton>();
        curtain.AddComponent<Engine.Audio.AudioSource>().Clip = SoundLibrary.Shared.Effect(EffectNames.Curtain);

        var loading = curtain.AddComponent<LoadingScene>();
        loading.startPoint = Above;
        loading.loadPoint = Vector2.Zero;
        loading.endPoint = Above;
        return loading;
    }
}
