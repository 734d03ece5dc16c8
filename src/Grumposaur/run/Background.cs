using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.Platform;

namespace Grumposaur.Run;

/// <summary>One piece of a parallax scenery layer; makes its successor and leaves when far behind.</summary>
public sealed class Background : Component
{
    /// <summary>The successor is made once the piece is closer than this ahead of the camera.</summary>
    private const float MakeNextAhead = 15f;

    /// <summary>A piece this far behind the camera is gone from view for good.</summary>
    private const float RemoveBehind = -30f;

    public Template?[] next = Array.Empty<Template?>();

    /// <summary>The share of the camera's movement the piece follows: 1 moves with the camera, 0 stays in the world.</summary>
    public float speed;
    public float lastCamXPosition;
    public bool isSetsNext;

    private Transform? cam;

    protected override void Awake()
    {
        cam = Find(ObjectNames.Camera)?.Transform;
        if (cam != null)
        {
            lastCamXPosition = cam.Position.X;
        }
    }

    protected override void Update(float dt)
    {
        if (cam == null)
        {
            return;
        }

        var camX = cam.Position.X;
        var dx = camX - lastCamXPosition;
        lastCamXPosition = camX;

        var p = Transform.Position;
        p.X += dx * speed;
        Transform.Position = p;

        var d = p.X - camX;
        if (!isSetsNext && d < MakeNextAhead)
        {
            isSetsNext = true;
            MakeNext(p);
        }
        else if (d < RemoveBehind)
        {
            Destroy(GameObject);
        }
    }

    private void MakeNext(Vector3 p)
    {
        if (next.Length == 0)
        {
            return;
        }

        // The draw stops short of the last entry, so it never follows (a lone entry always does).
        var template = next[Looks.Range(0, next.Length - 1)];
        if (template == null)
        {
            return;
        }

        var w = GameObject.GetComponentInChildren<SpriteRenderer>()?.DrawnWidth ?? 0f;
        if (w <= 0f)
        {
            // A piece without width would stack its successors on one spot, one more every frame.
            Log.Warn("scenery piece " + GameObject.Name + " has no drawn width; its layer ends here");
            return;
        }

        Instantiate(template, new Vector3(p.X + w, p.Y, p.Z), Transform.Rotation);
    }
}
