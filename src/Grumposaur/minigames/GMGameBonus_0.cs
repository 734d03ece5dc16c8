using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.Physics;

namespace Grumposaur.MiniGames;

/// <summary>
/// The batting game's controller: feeds fifteen balls from the start point, one every two seconds, and ends the
/// game eight seconds after the last. The dinosaur holds the player's selected stick.
/// </summary>
public sealed class GMGameBonus_0 : GMGameBonus
{
    public const int StickCount = 20;

    /// <summary>A fed ball drifts toward the dinosaur at this speed while it falls.</summary>
    public static readonly Vector2 FeedVelocity = new(1.9f, 0f);

    /// <summary>After the last ball the game goes on for this many feed intervals past it.</summary>
    private const int IntervalsAfterLast = 3;

    // Set by the scene.
    public GameObject? ballStartPoint;
    public Template? BallClone_0;
    public SpriteRenderer? stickA;
    public SpriteRenderer? stickB;
    /// <summary>The stick pictures Stick_0 to Stick_19, by stick number.</summary>
    public string?[] Stick = new string?[StickCount];
    public DinoBonus0? dino;
    public int allBalls = 15;
    public int lastBallIndex;
    public float ballFallTimer = 2.0f;

    public override int Number => 0;

    public override int GetBestCash() => Prefs.Bonus0GetBestCash();

    /// <summary>Shows the selected stick on both poses; a stick number out of range leaves them as they are.</summary>
    public void RefreshStick()
    {
        var index = Prefs.GetSelectedStick();
        if (index < 0 || index >= Stick.Length || Stick[index] is not { } sprite)
        {
            return;
        }

        if (stickB != null)
        {
            stickB.Sprite = sprite;
        }

        if (stickA != null)
        {
            stickA.Sprite = sprite;
        }
    }

    protected override void SetBestCash(int best) => Prefs.Bonus0SetBestCash(best);

    protected override void AddTrie() => Prefs.Bonus0AddTrie(1);

    protected override void Start()
    {
        base.Start();
        RefreshStick();
    }

    protected override void PlayFrame()
    {
        if (lastBallIndex < allBalls)
        {
            if (timer / ballFallTimer > lastBallIndex)
            {
                FeedBall();
            }
        }
        else if (timer / ballFallTimer > lastBallIndex + IntervalsAfterLast)
        {
            SetGameOver();
        }
    }

    protected override void OnGameOver() => dino?.SetIdle();

    private void FeedBall()
    {
        lastBallIndex++;
        if (BallClone_0 == null)
        {
            return;
        }

        var at = ballStartPoint?.Transform.Position ?? Transform.Position;
        var ball = Instantiate(BallClone_0, at, Transform.Rotation);
        var body = ball.GetComponent<RigidBody>();
        if (body != null)
        {
            body.Velocity = FeedVelocity;
        }
    }
}
