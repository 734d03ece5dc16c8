using Grumposaur.Engine.Core;

namespace Grumposaur.Tests.Run;

/// <summary>Put on the ball: notes the wall and cage messages it receives, in order, with their values.</summary>
internal sealed class ReceivedMessages : Component
{
    public List<string> Names { get; } = new();

    public List<float> WallStrengths { get; } = new();

    public void WallBreak(float strength)
    {
        Names.Add(nameof(WallBreak));
        WallStrengths.Add(strength);
    }

    public void WallHit() => Names.Add(nameof(WallHit));

    public void WallHitLast() => Names.Add(nameof(WallHitLast));

    public void CageHit() => Names.Add(nameof(CageHit));
}
