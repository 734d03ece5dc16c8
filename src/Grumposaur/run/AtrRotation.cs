using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Run;

/// <summary>A steady spin.</summary>
public sealed class AtrRotation : Component
{
    public float speed = 30f;
    public bool isPause;

    public void Pause() { }
    public void Resume() { }
}
