using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.Physics;

namespace Grumposaur.Run;

/// <summary>
/// A wall: passable for a ball fast enough to break it, solid otherwise; kills creatures that run in.
/// The object is tagged "Wall" and carries a <see cref="BoxCollider"/>, switched between trigger area and solid
/// every frame of the run.
/// </summary>
public sealed class Wall : Component
{
    /// <summary>Broken walls draw in front of the ball and the creatures.</summary>
    private const int BrokenOrder = 101;

    /// <summary>Debris flies off with this share of the ball's velocity.</summary>
    private const float DebrisShare = 0.8f;

    public SpriteRenderer?[] wallSptrites = Array.Empty<SpriteRenderer?>();
    public GameObject? wallBreakSprite;
    public Template?[] wallPices = Array.Empty<Template?>();
    public int wallPicesCount = 10;
    public bool lastWall;
    public GMGame? gm;
    public Ball? ball;
    public BoxCollider? colider;
    public float minBallSpeed = 25f;
    public float minBallSpeedReal;
    public float wallSpeedReduction = 10f;
    public bool isHit;
    public bool isBreak;

    /// <summary>The ball must be faster than <see cref="minBallSpeed"/> less 2 per level of <see cref="GameDict.Powers.WALL_BREAK"/>.</summary>
    public void RefreshSkils() => minBallSpeedReal = minBallSpeed - 2 * Prefs.GetPlayedPowerLevel(GameDict.Powers.WALL_BREAK);

    protected override void Awake()
    {
        gm = Find(ObjectNames.Gm)?.GetComponent<GMGame>();
        colider = GetComponent<BoxCollider>();
        RefreshSkils();
    }

    protected override void Update(float dt)
    {
        if (gm == null || !gm.isPlayed || colider == null)
        {
            return;
        }

        if (ball == null || ball.GameObject.IsDestroyed)
        {
            ball = FindWithTag(ObjectNames.BallTag)?.GetComponent<Ball>();
        }

        // Exactly at the threshold the wall stays solid.
        colider.IsTrigger = isBreak || (ball != null && ball.GetSpeed() > minBallSpeedReal);
    }

    protected override void OnTriggerEnter(GameObject other)
    {
        if (other.Tag == ObjectNames.BallTag && !isBreak && colider != null && colider.IsTrigger)
        {
            Break(other);
        }
        else if (other.Tag == ObjectNames.EnemyTag)
        {
            other.SendMessage("Kill");
        }
    }

    protected override void OnContact(Contact contact)
    {
        var other = contact.Other;
        if (other.Tag == ObjectNames.BallTag && !isBreak && colider != null && !colider.IsTrigger)
        {
            other.SendMessage(lastWall ? "WallHitLast" : "WallHit");
        }
    }

    private void Break(GameObject ballObject)
    {
        isHit = true;
        isBreak = true;

        // The debris flies with the ball's velocity as it came through, before the break slows it.
        var velocity = ballObject.GetComponent<Ball>()?.GetSpeedVelocity() ?? Vector2.Zero;
        ballObject.SendMessage("WallBreak", wallSpeedReduction);

        var ballPosition = ballObject.Transform.Position;
        if (wallBreakSprite != null)
        {
            var p = wallBreakSprite.Transform.Position;
            wallBreakSprite.Transform.Position = new Vector3(p.X, ballPosition.Y, p.Z);
        }

        foreach (var sprite in wallSptrites)
        {
            if (sprite != null)
            {
                sprite.Order = BrokenOrder;
            }
        }

        if (wallPices.Length == 0)
        {
            return;
        }

        for (var i = 0; i < wallPicesCount; i++)
        {
            var template = wallPices[Looks.Range(0, wallPices.Length)];
            if (template == null)
            {
                continue;
            }

            var piece = Instantiate(template, ballPosition, Transform.Rotation);
            piece.GetComponent<EfectCashItem>()?.SetSpeedWoolPice(DebrisShare * velocity);
        }
    }
}
