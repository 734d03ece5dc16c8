using Grumposaur.Engine.Core;

namespace Grumposaur.SaveAttack;

/// <summary>A fault planted in a scene: its frame work throws once the game reaches a given frame.</summary>
internal sealed class BreaksOnFrame : Component
{
    public long frame;

    protected override void Update(float dt)
    {
        if (Game.FrameCount >= frame)
        {
            throw new InvalidOperationException("planted fault at frame " + Game.FrameCount);
        }
    }
}
