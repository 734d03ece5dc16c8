using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Run;

/// <summary>The flickering comet flame.</summary>
public sealed class Comet : Component
{
    public SpriteRenderer? cometA;
    public SpriteRenderer? cometB;
    public bool isPause;

    public void Pause() { }
    public void Resume() { }
}
