using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Run;

/// <summary>The sound-barrier effect that builds up around a very fast ball.</summary>
public sealed class SoundBreakEfect : Component
{
    public SpriteRenderer? sb0;
    public SpriteRenderer? sb1;
    public SpriteRenderer? sb2;
    public bool isPause;

    public void Refresh(Vector3 pos, float direct, float speed) { }
    public void Pause() { }
    public void Resume() { }
}
