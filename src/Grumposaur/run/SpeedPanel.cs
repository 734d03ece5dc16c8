using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Run;

/// <summary>The speedometer needle.</summary>
public sealed class SpeedPanel : Component
{
    public GMGame? gm;
    public GameObject? arrow;
    public float minRot = 225.2f;
    public float maxRot = -44.82f;
    public float maxSpeed = 100f;
    public float lastSpeed;
}
