namespace Grumposaur.Scenes.Game0;

/// <summary>
/// The levels one ball adds to the player's own: the six powers the shop's ball descriptions speak of. The ball's
/// other five bonuses (start speed, fireball, lightning, comet, big ball) are 0 on every ball.
/// </summary>
internal sealed record BallBonus(int Bombs = 0, int Explosion = 0, int Reflection = 0, int Oil = 0, int MaxSpeed = 0, int WallBreaker = 0)
{
    /// <summary>
    /// Ball 0 to 21, as their shop descriptions ("BALL_n_DESC") promise. Reflection stays at 2 or less: with the
    /// shop's top level of 6 that keeps the creature bounce's 10 - R divisor positive.
    /// </summary>
    public static readonly IReadOnlyList<BallBonus> ByBall = new BallBonus[]
    {
        new(),
        new(Explosion: 1),
        new(MaxSpeed: 1),
        new(WallBreaker: 1),
        new(Oil: 1),
        new(Explosion: 1, Reflection: 1),
        new(Bombs: 1, WallBreaker: 1),
        new(Explosion: 1, WallBreaker: 1),
        new(Bombs: 1, Explosion: 1),
        new(Reflection: 1, WallBreaker: 1),
        new(Bombs: 2, MaxSpeed: 1),
        new(Explosion: 1, Reflection: 1, Oil: 1),
        new(Explosion: 1, Reflection: 1, Oil: 1),
        new(Bombs: 1, Oil: 1, MaxSpeed: 1),
        new(Reflection: 1, WallBreaker: 2),
        new(Explosion: 2, Reflection: 1, Oil: 1, MaxSpeed: 1),
        new(Bombs: 1, Explosion: 2, WallBreaker: 2),
        new(Explosion: 1, Reflection: 2, Oil: 2),
        new(Reflection: 1, Oil: 1, MaxSpeed: 1, WallBreaker: 2),
        new(Bombs: 2, Oil: 2, MaxSpeed: 1),
        new(Bombs: 1, Reflection: 2, Oil: 2, MaxSpeed: 2, WallBreaker: 2),
        new(Bombs: 2, Explosion: 2, Reflection: 2, Oil: 1, MaxSpeed: 2),
    };
}
