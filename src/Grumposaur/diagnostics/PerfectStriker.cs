using Grumposaur.Run;

namespace Grumposaur.Diagnostics;

/// <summary>Taps as soon as the arrow is near the centre: every strike lands inside the perfect marks.</summary>
public sealed class PerfectStriker : Striker
{
    private const float GoodEnoughReading = 0.08f;

    public override bool TapsNow(Starter starter, float frameTime) => starter.GetPower() <= GoodEnoughReading;
}
