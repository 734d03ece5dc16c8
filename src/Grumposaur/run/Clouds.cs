using System.Numerics;
using Grumposaur.Engine.Core;

namespace Grumposaur.Run;

/// <summary>Places the first six clouds around the camera.</summary>
public sealed class Clouds : Component
{
    private const float MinSkyHeight = 9f;

    /// <summary>cloud0 to cloud5.</summary>
    public Template?[] cloud = new Template?[6];

    protected override void Awake()
    {
        var cam = Find(ObjectNames.Camera)?.Transform;
        var h = MathF.Max(cam?.Position.Y ?? 0f, MinSkyHeight);
        var z = Transform.Position.Z;
        var rotation = Transform.Rotation;
        foreach (var template in cloud)
        {
            if (template == null)
            {
                continue;
            }

            // Whole-unit x from -13 to 12, both ends included: spread over the view at the start.
            var x = Looks.Range(-13, 13);
            var y = Looks.Range(h - 7f, h + 5.5f);
            Instantiate(template, new Vector3(x, y, z), rotation);
        }
    }
}
