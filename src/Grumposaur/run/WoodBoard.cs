using System.Numerics;
using Grumposaur.Engine.Core;

namespace Grumposaur.Run;

/// <summary>
/// The best-distance board on the course: dropped from height 10 onto the ground line, where it lands tilted, or put
/// there at once by "SetEnabledFalse" (what the run controller does when it places it at scene start).
/// </summary>
public sealed class WoodBoard : Component
{
    /// <summary>The height at which the board rests on the ground.</summary>
    public const float RestHeight = -2.48f;

    /// <summary>The tilt it lands with, in degrees.</summary>
    public const float LandingTurn = 8.69f;

    private const float StartHeight = 10f;
    private const float DropSpeed = 30f;

    public bool isEnabled = true;

    /// <summary>Stops the drop and stands the board on the ground at once.</summary>
    public void SetEnabledFalse()
    {
        isEnabled = false;
        Transform.Position = new Vector3(Transform.Position.X, RestHeight, 0f);
    }

    protected override void Awake()
    {
        if (isEnabled)
        {
            Transform.Position = new Vector3(Transform.Position.X, StartHeight, 0f);
        }
    }

    protected override void Update(float dt)
    {
        if (!isEnabled)
        {
            return;
        }

        var p = Transform.Position;
        var y = p.Y - DropSpeed * dt;
        if (y <= RestHeight)
        {
            y = RestHeight;
            Transform.Rotation += LandingTurn;
            isEnabled = false;
        }

        Transform.Position = new Vector3(p.X, y, p.Z);
    }
}
