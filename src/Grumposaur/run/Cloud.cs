using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Run;

/// <summary>A drifting cloud, recycled ahead of the camera once it falls behind.</summary>
public sealed class Cloud : Component
{
    public float speed;
    public bool isPaused;
    public bool doubleSpeed;
    public float timer;

    public void Pause() { }
    public void Resume() { }
}
