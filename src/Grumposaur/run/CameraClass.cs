using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Run;

/// <summary>The camera on "_Camera": moved by the ball, never below height 0; carries the sky.</summary>
public sealed class CameraClass : Component
{
    public GameObject? background;

    public void SetPosition(Vector2 n) { }
}
