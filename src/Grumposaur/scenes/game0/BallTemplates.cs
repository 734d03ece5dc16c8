using Grumposaur.Engine.Core;
using static Grumposaur.Scenes.WorldParts;

namespace Grumposaur.Scenes.Game0;

/// <summary>
/// The 22 ball templates, one per ball index: picture, body (from the ball tuning), the ball's behaviour with its
/// own bonus levels and the explosion and coin burst it makes.
/// </summary>
internal static class BallTemplates
{
    public const int Count = 22;

    public static Template[] Build(WorldEffects effects)
    {
        var templates = new Template[Count];
        for (var i = 0; i < Count; i++)
        {
            templates[i] = Ball(i, BallBonus.ByBall[i], effects);
        }

        return templates;
    }

    private static Template Ball(int index, BallBonus bonus, WorldEffects effects) => new("Ball", go =>
    {
        go.Tag = ObjectNames.BallTag;
        Sprite(go, "balls/ball_" + index, WorldOrder.Ball);

        // Fast enough to cross a creature's trigger in one step, so it is swept against moving bodies too.
        RunTuning.AddBallPhysics(go).IsBullet = true;

        var ball = go.AddComponent<Ball>();
        ball.exploadEfect = effects.Explosion;
        ball.cashEfect = effects.CashBurst;
        ball.addPowerBallBombMax = bonus.Bombs;
        ball.addPowerExplosion = bonus.Explosion;
        ball.addPowerReflection = bonus.Reflection;
        ball.addPowerOil = bonus.Oil;
        ball.addPowerMaxSpeed = bonus.MaxSpeed;
        ball.addPowerWallBreaker = bonus.WallBreaker;
    });
}
