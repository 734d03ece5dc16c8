using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Run;

/// <summary>One coin (riding along with the camera) or one piece of wall debris (flying in the course).</summary>
public sealed class EfectCashItem : Component
{
    public Vector2 direction;
    public bool fallowCamera = true;
    public float rotationSpeed;
    public bool isPause;
    public Vector3 startPosition;

    public void SetSpeed(float s) { }
    public void SetSpeedWoolPice(Vector2 v) { }
    public void Pause() { }
    public void Resume() { }
}
