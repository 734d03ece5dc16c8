using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Screens;

/// <summary>The game display: its six parts slide in from their edges.</summary>
public sealed class PanelAnimationGame : Component
{
    public UIRect? cash;
    public float cashTime = 0.5f;
    public UIRect? bombs;
    public float bombsTime = 0.5f;
    public UIRect? speedPanel;
    public float speedPanelTime = 0.5f;
    public UIRect? map;
    public float mapTime = 0.5f;
    public UIRect? pause;
    public float pauseTime = 0.5f;
    public UIRect? starter;
    public float starterTime = 0.5f;
    public bool isTurnOn;

    public void TurnOn() { }
    public void TurnOff() { }
    public void HideStarter() { }
}
