using System.Numerics;
using Grumposaur.Engine.Core;

namespace Grumposaur.MiniGames;

/// <summary>Stands the flyer's walls every 15 units, 22 units ahead of where the camera passed, at one of six heights.</summary>
public sealed class EnemyManagerBonus3 : Component
{
    public const float Ahead = 22f;
    public const float Spacing = 15f;

    // Set by the scene.
    public CameraClass? cam;
    public Template? wall0;

    private float last = 1f;

    public float Last => last;

    protected override void Update(float dt)
    {
        if (cam == null)
        {
            return;
        }

        var at = cam.Transform.Position;
        if (at.X <= last)
        {
            return;
        }

        if (wall0 != null)
        {
            var k = Random.Range(-3, 3);
            Instantiate(wall0, new Vector3(last + Ahead, at.Y + k, 0f), Transform.Rotation);
        }

        last += Spacing;
    }
}
