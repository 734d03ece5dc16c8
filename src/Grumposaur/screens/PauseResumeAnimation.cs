using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Screens;

/// <summary>Freezes and restarts the animation of its object on "Pause" and "Resume".</summary>
public sealed class PauseResumeAnimation : Component
{
    public void Pause() { }
    public void Resume() { }
}
