using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Screens;

/// <summary>The game-over panel: rises from far below.</summary>
public sealed class PanelAnimationGameOver : Component
{
    public bool isTurnOn;
    public float animationTime = 0.5f;

    public void TurnOn() { }
    public void TurnOff() { }
}
