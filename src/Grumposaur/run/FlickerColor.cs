using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Run;

/// <summary>Pulses the alpha of its text label.</summary>
public sealed class FlickerColor : Component
{
    public float fickerSpeed = 2f;
    public bool mode2;
    public float timer;
}
