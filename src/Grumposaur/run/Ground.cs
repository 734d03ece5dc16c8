using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Run;

/// <summary>The endless ground, laid column by column ahead of the camera.</summary>
public sealed class Ground : Component
{
    public Template?[] mountain = Array.Empty<Template?>();
    public Template?[] groundA = Array.Empty<Template?>();
    public Template?[] groundB = Array.Empty<Template?>();
    public Template?[] groundC = Array.Empty<Template?>();
    public Template? materialGround;
    public float positionYMountain = 0.96f;
    public float positionYGroundA = -0.75f;
    public float positionYGroundB = -2.89f;
    public float positionYGroundC = -5.26f;
    public float boxWidth = 1f;
    public float lastXPosition = -15f;

    public void CheckGround() { }
}
