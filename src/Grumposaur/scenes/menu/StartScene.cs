using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Scenes.Menu;

/// <summary>
/// "Start", the scene the game opens with: the studio's mark and name on cream, growing from a point low on the
/// screen into its place. Its curtain starts open and silent, and only closes when the scene moves on.
/// </summary>
public static class StartScene
{
    /// <summary>The art groups (sprite folders) the scene shows; only these are on the GPU while it runs.</summary>
    public static readonly IReadOnlyCollection<string> Art = [.. CurtainBuilder.Art, "ui/start"];

    /// <summary>What its first frames draw: nothing but cream, the logo growing from nothing.</summary>
    public static readonly IReadOnlyCollection<string> OpeningArt = [];

    /// <summary>The cream the scene is drawn on, which the window shows from the moment it opens.</summary>
    public static readonly Engine.Drawing.Color Background = HudKit.Cream;

    public static void Build(Scene scene)
    {
        var camera = scene.CreateObject(ObjectNames.Camera).AddComponent<Camera>();
        camera.Background = Background;
        PersistentManagers.Build(scene);

        var gm = scene.CreateObject(ObjectNames.Gm).AddComponent<GMStart>();
        gm.GameObject.AddComponent<Engine.Audio.AudioSource>().Clip = SoundLibrary.Shared.Effect(EffectNames.StartJingle);

        var canvas = UIBuilder.Canvas(scene, "StartCanvas", 10);
        gm.startPoint = Pose(canvas, "StartPoint", new Vector2(0, -150), 0f);
        gm.endPoint = Pose(canvas, "EndPoint", new Vector2(0, 24), 1f);

        var logo = UIBuilder.Rect(canvas, "Logo", UIBuilder.Centre, gm.startPoint.AnchoredPosition, new Vector2(420, 330));
        logo.Transform.LocalScale = gm.startPoint.Transform.LocalScale;
        HudKit.Picture(logo, "Mark", "ui/start/studio_logo", UIBuilder.Top, Vector2.Zero, new Vector2(230, 230));
        var name = HudKit.Caption(logo, "Name", "STUDIO_NAME", UIBuilder.Bottom, new Vector2(0, 8), new Vector2(420, 80), 50, title: true, pivot: UIBuilder.Bottom);
        name.Color = HudKit.Brown;
        name.OutlineColor = HudKit.Cream;
        name.Wrap = false;
        gm.qfs = logo.GetComponent<UIRect>();

        var loading = CurtainBuilder.Build(UIBuilder.Canvas(scene, "CurtainCanvas", 100));
        loading.startShow = false;
        loading.isSudPlayed = true;
        gm.loadingScene = loading;
    }

    private static UIRect Pose(GameObject canvas, string name, Vector2 position, float scale)
    {
        var pose = UIBuilder.Rect(canvas, name, UIBuilder.Centre, position, Vector2.Zero);
        pose.Transform.LocalScale = new Vector3(scale, scale, 1f);
        return pose.GetComponent<UIRect>()!;
    }
}
