using System.Numerics;
using Grumposaur.Engine.Core;

namespace Grumposaur.Run;

/// <summary>A burst of several effects spread over a square, made once.</summary>
public sealed class MultiEfect : Component
{
    public Template?[] efects = Array.Empty<Template?>();
    public float range = 2f;
    public int explosionCount = 8;

    // On the first frame rather than at once, so whoever made the burst can still change its size and count.
    protected override void Start()
    {
        var centre = Transform.Position;
        for (var i = 0; i < explosionCount && efects.Length > 0; i++)
        {
            var template = efects[Looks.Range(0, efects.Length)];
            var dx = Looks.Range(0f, range) - range / 2f;
            var dy = Looks.Range(0f, range) - range / 2f;
            if (template == null)
            {
                continue;
            }

            var copy = Instantiate(template, centre + new Vector3(dx, dy, 0f), Transform.Rotation);
            if (Looks.Value > 0.5f)
            {
                copy.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
            }
        }

        Destroy(GameObject);
    }
}
