using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Screens;

/// <summary>A one-time hint panel that slides in from above.</summary>
public sealed class HelperPanel : Component
{
    public bool isShowed;

    public void Show() { }
    public void Hide() { }
}
