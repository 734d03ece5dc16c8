using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Run;

/// <summary>The best-distance board on the course.</summary>
public sealed class WoodBoard : Component
{
    public bool isEnabled = true;

    public void SetEnabledFalse() { }
}
