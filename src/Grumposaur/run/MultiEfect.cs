using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Run;

/// <summary>A burst of several effects spread over a square, made once.</summary>
public sealed class MultiEfect : Component
{
    public Template?[] efects = Array.Empty<Template?>();
    public float range = 2f;
    public int explosionCount = 8;
}
