using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;

namespace Grumposaur.Run;

/// <summary>The endless ground, laid column by column ahead of the camera.</summary>
/// <remarks>Tiles are never taken away here; what lies far behind simply stays.</remarks>
public sealed class Ground : Component
{
    /// <summary>The ground reaches at least this far ahead of the camera once it has caught up.</summary>
    private const float LayAhead = 45f;
    internal const float PositionYMaterial = -4f;

    /// <summary>The most columns laid in one frame while catching up with a fast camera.</summary>
    public const int MaxColumnsPerFrame = 8;

    public Template?[] mountain = Array.Empty<Template?>();
    public Template?[] groundA = Array.Empty<Template?>();
    public Template?[] groundB = Array.Empty<Template?>();
    public Template?[] groundC = Array.Empty<Template?>();

    /// <summary>
    /// A row under the deep soil for a view that reaches lower than the run's ever does (the batting game's in a
    /// window taller than 16:9); none by default.
    /// </summary>
    public Template?[] groundD = Array.Empty<Template?>();
    public Template? materialGround;
    public float positionYMountain = 0.96f;
    public float positionYGroundA = -0.75f;
    public float positionYGroundB = -2.89f;
    public float positionYGroundC = -5.26f;

    /// <summary>Where the deep soil's 4.2-unit tiles end.</summary>
    public float positionYGroundD = -9.46f;
    public float boxWidth = 1f;
    public float lastXPosition = -15f;

    private Transform? cam;

    /// <summary>Lays the next column if the camera has come within reach of the ground's end.</summary>
    public void CheckGround()
    {
        if (!ColumnDue)
        {
            return;
        }

        var x = lastXPosition;
        var rotation = Transform.Rotation;
        LayTile(mountain, x, positionYMountain, rotation);
        LayTile(groundA, x, positionYGroundA, rotation);
        LayTile(groundB, x, positionYGroundB, rotation);
        LayTile(groundC, x, positionYGroundC, rotation);
        LayTile(groundD, x, positionYGroundD, rotation);
        if (materialGround != null)
        {
            Instantiate(materialGround, new Vector3(x, PositionYMaterial, 0f), rotation);
        }

        lastXPosition += boxWidth;
    }

    protected override void Awake()
    {
        cam = Find(ObjectNames.Camera)?.Transform;
        boxWidth = MeasureColumnWidth();
        CheckGround();
        CheckGround();
    }

    protected override void Update(float dt)
    {
        // One column a frame keeps up with a ball below 2 units x 60 fps; a faster ball or a slow frame would
        // outrun the ground and fall through it, so the ground catches up with extra columns while behind.
        for (var i = 0; i < MaxColumnsPerFrame && ColumnDue; i++)
        {
            CheckGround();
        }
    }

    /// <summary>The ground's end is within reach of the camera, so the next column is due.</summary>
    private bool ColumnDue => cam != null && cam.Position.X > lastXPosition - LayAhead;

    /// <summary>The drawn width of a made copy of the first top-soil tile, so scale and sprite size both count.</summary>
    private float MeasureColumnWidth()
    {
        var first = groundA.Length > 0 ? groundA[0] : null;
        if (first == null)
        {
            return boxWidth;
        }

        var probe = Instantiate(first, Vector3.Zero, Transform.Rotation);
        var width = probe.GetComponentInChildren<SpriteRenderer>()?.DrawnWidth ?? 0f;
        Destroy(probe);

        // A zero width would lay every column on the same spot and never catch up.
        return width > 0f ? width : boxWidth;
    }

    private void LayTile(Template?[] band, float x, float y, float rotation)
    {
        if (band.Length == 0)
        {
            return;
        }

        var template = band[Looks.Range(0, band.Length)];
        if (template != null)
        {
            Instantiate(template, new Vector3(x, y, 0f), rotation);
        }
    }
}
