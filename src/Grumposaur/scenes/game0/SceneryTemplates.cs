using System.Numerics;
using Grumposaur.Engine.Core;
using static Grumposaur.Scenes.WorldParts;

namespace Grumposaur.Scenes.Game0;

/// <summary>
/// What stands behind the course: the sky riding with the camera, two parallax layers of hills, the clouds, and the
/// best-distance board template.
/// </summary>
internal static class SceneryTemplates
{
    /// <summary>
    /// Shares of the camera's movement the layers follow: the volcano range far off crawls by at a tenth of the
    /// course's pace, the palm hills in front of it at a quarter; the ground's own hills (0) pass at full pace.
    /// </summary>
    public const float FarSpeed = 0.9f;
    public const float NearSpeed = 0.75f;

    /// <summary>Layer pictures have their pivot at the bottom left; their feet hide behind the ground's hills.</summary>
    public const float FarBottom = -3.6f;
    public const float NearBottom = -4.2f;

    /// <summary>The first piece of a layer starts this far left of the camera, past the view's edge at 21:9 too.</summary>
    private const float FirstPieceLeft = 20f;

    /// <summary>
    /// The sun hangs in the sky's upper right, riding with it: beside the menu's title, and low enough that the
    /// shop's and the language screen's cards hide it whole rather than leaving a ray's tip over their top edge.
    /// That is for the run's view; a closer view (the tapping game's) has it at the same place on the screen.
    /// </summary>
    private static readonly Vector3 SunPlace = new(9.3f, 3.9f, 0f);

    public static void Build(Game0Refs refs)
    {
        var scene = refs.Scene;
        var camera = refs.CameraClass.Transform.Position;

        var sky = scene.CreateObject("Sky");
        sky.Transform.Position = new Vector3(camera.X, 0f, 0f);
        Sprite(sky, "scenery/sky", WorldOrder.Sky);
        SpriteChild(sky, "Sun", "scenery/sun", WorldOrder.Sun, SunPlace * (refs.Camera.HalfHeight / WorldLayout.CameraHalfHeight));
        refs.CameraClass.background = sky;

        Layer(scene, "Far", "scenery/far", FarSpeed, WorldOrder.FarScenery, new Vector3(camera.X - FirstPieceLeft, FarBottom, 0f));
        Layer(scene, "Near", "scenery/near", NearSpeed, WorldOrder.NearScenery, new Vector3(camera.X - FirstPieceLeft, NearBottom, 0f));

        var clouds = scene.CreateObject("Clouds").AddComponent<Clouds>();
        for (var i = 0; i < clouds.cloud.Length; i++)
        {
            clouds.cloud[i] = Cloud("clouds/cloud_" + i);
        }

        // The menu shows the same world without a run controller.
        if (refs.Gm is { } gm)
        {
            gm.woodBoard = Board();
        }
    }

    /// <summary>
    /// A layer is a chain of pieces, each making the next from <see cref="Background.next"/>. The piece is drawn from
    /// every entry but the last, so the list ends with a spare: both pictures alternate at random.
    /// </summary>
    private static void Layer(Scene scene, string name, string prefix, float speed, int order, Vector3 firstAt)
    {
        var pieces = new Template?[3];
        var a = Piece(name, prefix + "_0", speed, order, pieces);
        var b = Piece(name, prefix + "_1", speed, order, pieces);
        pieces[0] = a;
        pieces[1] = b;
        pieces[2] = a;
        scene.Instantiate(a, firstAt, 0f);
    }

    private static Template Piece(string name, string sprite, float speed, int order, Template?[] next) => new(name, go =>
    {
        Sprite(go, sprite, order);
        var piece = go.AddComponent<Background>();
        piece.speed = speed;
        piece.next = next;
    }) { Reusable = true };

    private static Template Cloud(string sprite) => new("Cloud", go =>
    {
        go.Tag = ObjectNames.EffectTag;
        Sprite(go, sprite, WorldOrder.SmallCloud);
        go.AddComponent<Cloud>();
    }) { Reusable = true };

    /// <summary>The board rests its pivot higher than the grass; its picture is lowered to stand in it.</summary>
    private static Template Board() => new("WoodBoard", go =>
    {
        go.AddComponent<WoodBoard>();
        SpriteChild(go, "Picture", "board/wood_board", WorldOrder.Board, new Vector3(0f, WorldLayout.GroundLine - WorldLayout.BoardHeight, 0f));
        LeaveBehind(go);
    });
}
