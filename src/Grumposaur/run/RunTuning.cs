using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Physics;

namespace Grumposaur.Run;

/// <summary>
/// Every number the run's pace is tuned by, in one place: the world's pull, the ball's body, how near a pick-up
/// catches the ball, where pick-ups and flyers are placed, and when a bomb helps most. Prices, payouts and the rules
/// of the ball's speed are the game's own and live with the catalogue and the ball.
/// </summary>
/// <remarks>
/// The figures are the balancing player's: `--striker human`, both shop policies, seeds 1 to 12, medians (the
/// README's balancing section has the whole table). Before this tuning a new player freed the pet at run 213
/// (balanced shopper; 241.5 cheapest), 220 minutes of play (262), and broke the first wall at run 47.5 (44); with it
/// at run 41.5 (43.5), 84 minutes (92), and the first wall at run 12.5 (13.5). The pace rests on the levers together;
/// each comment says what the others were set to when it was measured.
/// </remarks>
public static class RunTuning
{
    /// <summary>
    /// Changes whenever a number here does: the same taps fly another course under other numbers, so what records a
    /// run's inputs to replay them records this too. 1 was the tuning before these numbers (gravity 35, catch radius
    /// 0.6, pick-ups up to 10, flyers 0 to 8).
    /// </summary>
    public const int Version = 2;

    /// <summary>
    /// World gravity for the run. With the strike's upward 25 units/s the ball climbs about 11 units and stays up about
    /// 1.8 s; the smallest bounce (4 units/s) is a 0.29 s hop, so a slow ball loses its 3 a bounce less often. With the
    /// catch radius at 1.2, pick-ups up to 6 and the flyers at -1 to 3: at 32 the pet came at run 62 and one seed knocked
    /// the cage at run 15 (a jackpot), at 30 at run 50, at 28 at run 41 and at 27 at 41.5, where the cheapest
    /// shopper's stretches without anything new reached 21 runs.
    /// </summary>
    public static readonly Vector2 Gravity = new(0f, -28f);

    /// <summary>1, so a force gives its own size as acceleration: the point strike's 2000 adds about 33 units/s in one step.</summary>
    public const float Mass = 1f;

    public const float GravityScale = 1f;

    /// <summary>The ball pictures are 1 unit across with their outline; the body sits just inside it.</summary>
    public const float ColliderRadius = 0.46f;

    /// <summary>None: the ball's own rule sets the rebound speed, and a physics bounce on top would double it.</summary>
    public const float Restitution = 0f;

    /// <summary>
    /// Enough grip to set the ball spinning on each landing and to make it roll rather than slide at the end. A landing
    /// from a fall of 12 units/s takes about 5 off the body's speed for that step (more from higher); the ball's own
    /// rules hold the horizontal speed, so only a ball no longer held (after the cage, or below 4) keeps that loss.
    /// </summary>
    public const float Friction = 0.4f;

    /// <summary>
    /// No air drag: the strike's arc and the kept horizontal speed come out exactly as the rules give them (a drag would
    /// take a little off the speed in every frame in which an event sets it).
    /// </summary>
    public const float LinearDamping = 0f;

    /// <summary>
    /// Takes the spin out of the ball, which is what brings a rolling ball to rest (the physics has no rolling
    /// resistance): a ball rolling at 4 units/s is below the rest test's 2 within about 1.4 s. A struck ball's spin
    /// still shows for the first second of its flight, and each landing sets it spinning again.
    /// </summary>
    public const float AngularDamping = 1.5f;

    /// <summary>
    /// The highest the top of the ground's solid strip may lie. A ball lying on it must be below the rest test's -2.8
    /// (here its centre is at -2.84), and a ball rolling off the start point must drop below the strike height -2.
    /// Lower is fine down to about -4.5: below -5 a ball counts as fallen through.
    /// </summary>
    public const float HighestGroundTop = -3.3f;

    /// <summary>
    /// The reach of a pick-up's trigger: a badge is 1 unit across, and the reach is wider than the picture so that a
    /// ball passing close takes it. At 0.6 only 15% of the pick-ups were ever taken, so the fireball chains that make
    /// long runs were a lottery; at 1.2 (with the heights below) 39%, at 1.4 43%, which brought the pet to run 35 but
    /// the cage's first knock to run 21 on one seed, too close to a jackpot.
    /// </summary>
    public const float CatchRadius = 1.2f;

    /// <summary>The lowest a pick-up is placed: a ball hopping along the ground still takes one this low.</summary>
    public const float LowestPickUp = -1f;

    /// <summary>
    /// The highest a pick-up is placed. The ball spends two thirds of its flight below height 1 and seldom climbs above
    /// 11 (the strike's arc, a lightning kick); pick-ups up to 10 were out of reach most of the time. 6 and 5 measured:
    /// the pet at the same run (41 and 41.5), the story 90 minutes of play at 6 and 84 at 5.
    /// </summary>
    public const float HighestPickUp = 5f;

    /// <summary>
    /// Kind A's height range, once 0 to 8. Flyers in the band the ball crosses most are hit more: more cash, and every
    /// fifth hit refills a bomb. With gravity 28 and pick-ups up to 6: -1 to 2 brought the pet at run 44, -1 to 3 at
    /// 41 and -1 to 4 at 48.5. From -1 up they stay clear of the walkers' heads.
    /// </summary>
    public const float FlyerLowest = -1f;

    public const float FlyerHighest = 3f;

    /// <summary>
    /// A bomb helps most while the ball is slower than this and falling below <see cref="BombHelpsBelowHeight"/>: the
    /// bounces ahead would eat what speed it has left, and a bomb throws it back up and on. The bomb button shows it;
    /// the balancing player fires then (0.6 s apart at most).
    /// </summary>
    public const float BombHelpsBelowSpeed = 22f;

    public const float BombHelpsBelowHeight = 1f;

    /// <summary>Gives a ball template's object its body and round collider with these settings.</summary>
    public static RigidBody AddBallPhysics(GameObject ball)
    {
        var body = ball.AddComponent<RigidBody>();
        body.Mass = Mass;
        body.GravityScale = GravityScale;
        body.LinearDamping = LinearDamping;
        body.AngularDamping = AngularDamping;
        var circle = ball.AddComponent<CircleCollider>();
        circle.Radius = ColliderRadius;
        circle.Restitution = Restitution;
        circle.Friction = Friction;
        return body;
    }
}
