using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;

namespace Grumposaur.Run;

/// <summary>The flickering comet flame.</summary>
public sealed class Comet : Component
{
    public SpriteRenderer? cometA;
    public SpriteRenderer? cometB;
    public bool isPause;

    public void Pause() => isPause = true;

    public void Resume() => isPause = false;

    protected override void Update(float dt)
    {
        if (isPause)
        {
            return;
        }

        Flicker(cometA);
        Flicker(cometB);
    }

    // Every frame a new brightness and width, and a coin-toss mirror across the flight line.
    private void Flicker(SpriteRenderer? flame)
    {
        if (flame == null)
        {
            return;
        }

        flame.Color = Color.White.WithAlpha(Looks.Range(0.7f, 1f));
        var width = Looks.Range(0.9f, 1.1f);
        var flip = Looks.Value > 0.5f ? -1f : 1f;
        flame.Transform.LocalScale = new Vector3(width, flip, 1f);
    }
}
