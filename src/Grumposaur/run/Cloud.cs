using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;

namespace Grumposaur.Run;

/// <summary>A drifting cloud, recycled ahead of the camera once it falls behind.</summary>
public sealed class Cloud : Component
{
    /// <summary>A fresh cloud stays where it is this long, however far behind it starts.</summary>
    private const float MinAge = 1f;
    private const float RecycleBehind = -15f;
    private const float AheadMin = 15f;
    private const float AheadMax = 20f;

    /// <summary>Below this camera height the clouds keep to one fixed band of sky.</summary>
    private const float LowSkyTop = 16.5f;
    private const float LowSkyBottom = 2.5f;
    private const float HighSkySpread = 14f;
    private const float MinSkyHeight = 9f;

    private const float BigCloudAbove = 5f;
    private const float BigCloudChance = 0.7f;
    private const float BigCloudScale = 2f;
    private const float BigCloudSpeedFactor = 8f;
    private const int BigCloudOrder = 120;
    private const int CloudOrder = 7;

    public float speed;
    public bool isPaused;
    public bool doubleSpeed;
    /// <summary>
    /// Unpaused seconds since creation; recycling does not reset it, so the age test only delays
    /// the first recycle.
    /// </summary>
    public float timer;

    private Transform? cam;
    private Camera? view;
    private SpriteRenderer? sr;

    public void Pause() => isPaused = true;

    public void Resume() => isPaused = false;

    protected override void Awake()
    {
        cam = Find(ObjectNames.Camera)?.Transform;
        view = cam?.GameObject.GetComponent<Camera>();
        speed = Looks.Range(0.3f, 0.7f);
        sr = GetComponent<SpriteRenderer>();
    }

    protected override void Update(float dt)
    {
        if (isPaused)
        {
            return;
        }

        timer += dt;
        var p = Transform.Position;
        p.X -= dt * speed * (doubleSpeed ? BigCloudSpeedFactor : 1f);
        Transform.Position = p;

        if (cam == null || timer <= MinAge)
        {
            return;
        }

        var c = cam.Position;
        if (p.X - c.X < RecycleBehind - Beyond)
        {
            Recycle(c);
        }
    }

    /// <summary>
    /// How far a window wider than 16:9 shows beyond the 16:9 view on each side (21:9: 4.5 units): a cloud goes and
    /// comes that much further out, so it never vanishes or appears in sight.
    /// </summary>
    private float Beyond => view == null ? 0f : MathF.Max(0f, view.VisibleHalfWidth - view.HalfWidth);

    private void Recycle(Vector3 c)
    {
        var h = MathF.Max(c.Y, MinSkyHeight);
        var y = h > LowSkyTop
            ? Looks.Range(h - HighSkySpread, h + HighSkySpread)
            : Looks.Range(LowSkyBottom, LowSkyTop);
        var x = c.X + Beyond + Looks.Range(AheadMin, AheadMax);
        Transform.Position = new Vector3(x, y, Transform.Position.Z);

        var g = Looks.Range(0.9f, 1f);
        if (sr != null)
        {
            sr.Color = new Color(g, g, g, 1f);
        }

        doubleSpeed = y > BigCloudAbove && Looks.Value > BigCloudChance;
        var scale = doubleSpeed ? BigCloudScale : 1f;
        Transform.LocalScale = new Vector3(scale, scale, scale);
        if (sr != null)
        {
            sr.Order = doubleSpeed ? BigCloudOrder : CloudOrder;
        }
    }
}
