using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;

namespace Grumposaur.Run;

/// <summary>The progress map on the HUD: walls, the ball and the best distance along a bar.</summary>
/// <remarks>
/// The bar ends, the markers of the ball and of the best distance, and the wall markers made here are children of
/// the map. A "position" on the bar is a point in the map's own rectangle (the pivot of a child as laid out), so the
/// markers line up with the bar ends whatever anchors each child has.
/// </remarks>
public sealed class Map : Component
{
    public GameObject? startPoint;
    public GameObject? endPoint;
    public Template? pointCopy;
    public GameObject? nowPoint;
    public GameObject? bestScorePoint;
    public EnemyManager? em;
    public GameObject? cam;
    public List<GameObject> centerPoints = new();

    /// <summary>The bar ends at the last refresh, in the map's rectangle.</summary>
    public Vector2 start;
    public Vector2 end;
    public float bestScore;

    /// <summary>The most wall markers the bar shows (wall 60 stands 1.4 million units out).</summary>
    public const int MaxWallMarkers = 60;

    /// <summary>The wall at the far end of the bar: the record of walls reached.</summary>
    public int wallNo = 1;

    /// <summary>Rebuilds the wall markers and places the best-distance marker; the spawner calls it after each new wall.</summary>
    public void Refresh()
    {
        if (em == null)
        {
            return;
        }

        var record = em.gameMode == GameDict.GameMode.STORY
            ? Prefs.GetBestBreakWallStoryMode()
            : Prefs.GetBestBreakWallSurvivalMode();
        // A record beyond any reachable wall comes from a damaged save: it would make a marker per wall.
        wallNo = Math.Max(em.wallNo, Math.Clamp(record, 0, MaxWallMarkers));
        var far = em.GetWallDistanceByNo(wallNo);

        foreach (var marker in centerPoints)
        {
            Destroy(marker);
        }

        centerPoints = new List<GameObject>();
        start = PointOf(startPoint);
        end = PointOf(endPoint);

        // Walls 0 and 1 stand at the same distance, so the first wall's marker is made twice, one on the other.
        if (pointCopy != null)
        {
            for (var k = 0; k < wallNo; k++)
            {
                var marker = Scene.Instantiate(pointCopy, Transform.Position, Transform.Rotation, GameObject);
                marker.Transform.LocalScale = Vector3.One;
                MoveTo(marker, Vector2.Lerp(start, end, Fraction(em.GetWallDistanceByNo(k), far)));
                centerPoints.Add(marker);
            }
        }

        bestScore = Prefs.GetGameMode() == GameDict.GameMode.STORY
            ? Prefs.GetBestDistanceStory()
            : Prefs.GetBestDistanceSurvival();
        MoveAlongX(bestScorePoint, start, end, Fraction(bestScore, far));
    }

    protected override void Awake()
    {
        cam ??= Find(ObjectNames.Camera);
        em ??= Find(ObjectNames.EnemyManager)?.GetComponent<EnemyManager>();
    }

    protected override void Update(float dt)
    {
        if (em == null || cam == null || nowPoint == null)
        {
            return;
        }

        var fraction = Fraction(cam.Transform.Position.X, em.GetWallDistanceByNo(wallNo));
        MoveAlongX(nowPoint, PointOf(startPoint), PointOf(endPoint), fraction);
    }

    private static float Fraction(float distance, float far) =>
        far > 0f ? Math.Clamp(distance / far, 0f, 1f) : 1f;

    private static void MoveAlongX(GameObject? marker, Vector2 from, Vector2 to, float fraction)
    {
        if (marker == null)
        {
            return;
        }

        var x = from.X + (to.X - from.X) * fraction;
        MoveTo(marker, PointOf(marker) with { X = x });
    }

    /// <summary>Where a child's pivot sits in its parent's rectangle (bottom-left origin, canvas units).</summary>
    private static Vector2 PointOf(GameObject? child)
    {
        var rect = child?.GetComponent<UIRect>();
        return rect == null ? Vector2.Zero : AnchorOf(rect) + rect.AnchoredPosition;
    }

    private static void MoveTo(GameObject child, Vector2 point)
    {
        var rect = child.GetComponent<UIRect>();
        if (rect != null)
        {
            rect.AnchoredPosition = point - AnchorOf(rect);
        }
    }

    /// <summary>The point in the parent's rectangle the child's anchored position counts from.</summary>
    private static Vector2 AnchorOf(UIRect rect)
    {
        var parentSize = ParentSize(rect);
        var aMin = parentSize * rect.AnchorMin;
        var aMax = parentSize * rect.AnchorMax;
        return aMin + (aMax - aMin) * rect.Pivot;
    }

    private static Vector2 ParentSize(UIRect rect) =>
        rect.GameObject.Parent?.GetComponent<UIRect>()?.Size
            ?? Engine.Drawing.Viewport.ReferenceSize;
}
