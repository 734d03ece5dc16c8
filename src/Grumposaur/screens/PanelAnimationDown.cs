using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Screens;

/// <summary>A panel that rises from below on "TurnOn" and sinks on "TurnOff".</summary>
public sealed class PanelAnimationDown : Component
{
    public bool isTurnOn;
    public float animationTime = 0.5f;

    public void TurnOn() { }
    public void TurnOff() { }
}
