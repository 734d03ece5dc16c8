/*
 * Checks the coins of a payout and the debris of a wall, which share the EfectCashItem component
 * but move in different frames of reference. A burst splits an amount into coins and removes
 * itself; each coin then moves relative to the camera, while SetSpeedWoolPice turns a piece into
 * debris that stays in the course. The tests move the camera by hand before stepping, and count
 * steps of 1/60 second to check the three-second lifetime.
 */
using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Run;

namespace Grumposaur.Tests.Run;

/// <summary>Payouts shown as coins riding with the camera, and wall debris flying in the course.</summary>
[Collection("GameState")]
public sealed class CoinBurstTests
{
    /// <summary>
    /// 235 is two hundreds, one twenty and 15 in small coins; 99 is four twenties and 19. Even when
    /// nothing is left over, as with 0 or 120, one small coin is still made.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 0)]
    [InlineData(4, 2, 0, 0)]
    [InlineData(10, 3, 0, 0)]
    [InlineData(99, 5, 4, 0)]
    [InlineData(120, 1, 1, 1)]
    [InlineData(235, 4, 1, 2)]
    public void ABurstMakesBigCoinsForHundredsMediumForTwentiesAndEndsOnASmallOne(int cash, int small, int medium, int big)
    {
        var f = BallFixture.Load(gravity: false);
        var burst = f.Scene.Instantiate(f.Cash, new Vector3(3f, 2f, 0f), 0f);

        burst.GetComponent<EfectCash>()!.GetCash(12f, cash);

        // The burst goes within the call itself, without a step, so the coins cannot depend on it
        // afterwards.
        Assert.True(burst.IsDestroyed);
        Assert.Equal(small, f.Count("CoinSmall"));
        Assert.Equal(medium, f.Count("CoinMedium"));
        Assert.Equal(big, f.Count("CoinBig"));
        Assert.All(Coins(f), c => Assert.Equal(new Vector2(3f, 2f), new Vector2(c.Transform.Position.X, c.Transform.Position.Y)));
    }

    [Fact]
    public void ACoinKeepsItsPlaceOnTheScreenAsTheCameraRacesOnThenFallsAndGoesAfterThreeSeconds()
    {
        var f = BallFixture.Load(gravity: false);
        var coin = MakeCoin(f, 4f);
        var offset = OffsetFromCamera(f, coin);

        // The peak is tracked over the whole flight because the rise ends between checks. Its
        // limit is v * v / (2 * g) = 81 / 40 = 2.025 units, plus a little for stepping.
        var highest = float.MinValue;
        for (var i = 0; i < 60; i++)
        {
            MoveCamera(f, 1.5f);
            f.Step();
            var now = OffsetFromCamera(f, coin);
            highest = MathF.Max(highest, now.Y);

            // Drifts at most 4 units/s sideways relative to the screen, never with the camera's 90 units/s.
            Assert.InRange(now.X - offset.X, -4f * (i + 1) / 60f - 0.01f, 1f * (i + 1) / 60f + 0.01f);
        }

        // Tossed up by at most 9 units/s against a pull of 20: never more than about 2 units above its start.
        Assert.InRange(highest - offset.Y, 0f, 81f / 40f + 0.05f);
        Assert.True(OffsetFromCamera(f, coin).Y < highest, "the coin falls back");

        // This brings the coin to 179 steps, one short of three seconds; the next two take it
        // past.
        f.Step(119);
        Assert.False(coin.IsDestroyed);
        f.Step(2);
        Assert.True(coin.IsDestroyed);
    }

    [Fact]
    public void APausedCoinStandsStillAndIsStillRemovedThreeSecondsAfterItWasMade()
    {
        var f = BallFixture.Load(gravity: false);
        var coin = MakeCoin(f, 0f);
        var item = coin.GetComponent<EfectCashItem>()!;
        f.Step(30);

        item.Pause();
        var at = coin.Transform.Position;
        var turn = coin.Transform.Rotation;
        f.Step(60);
        Assert.Equal(at, coin.Transform.Position);
        Assert.Equal(turn, coin.Transform.Rotation);

        // 30 + 60 + 92 = 182 steps since it was made: the pause stops the motion but not the
        // countdown to removal.
        f.Step(92);
        Assert.True(coin.IsDestroyed);
    }

    /// <summary>A coin tossed near the ground lands on the grass line and shrinks away there, never sinking into the soil.</summary>
    [Fact]
    public void ACoinLandsOnTheGrassLineAndIsGoneThere()
    {
        var f = BallFixture.Load(gravity: false);
        var coin = MakeCoin(f, -2f);
        var item = coin.GetComponent<EfectCashItem>()!;
        // The floor lies one unit below the start, so the coin is sure to reach it after its toss.
        item.floor = -3f;
        var lowest = float.MaxValue;
        // The limit of 120 steps is below the 180 of the normal lifetime, so only landing can have
        // removed the coin.
        for (var i = 0; i < 120 && !coin.IsDestroyed; i++)
        {
            MoveCamera(f, 1f);
            f.Step();
            lowest = MathF.Min(lowest, coin.Transform.Position.Y);
        }

        Assert.True(coin.IsDestroyed, "the landed coin stays");
        Assert.Equal(-3f, lowest, 3);
    }

    [Fact]
    public void DebrisFliesOnWithTheBallsMomentumAndFallsUnderTheSamePull()
    {
        var f = BallFixture.Load(gravity: false);
        var piece = f.Scene.Instantiate(Coin("Debris"), new Vector3(50f, 0f, 0f), 0f);
        var item = piece.GetComponent<EfectCashItem>()!;

        item.SetSpeedWoolPice(new Vector2(30f, 4f));

        Assert.False(item.fallowCamera);
        // The direction is stored reversed: the piece moves by minus this vector, hence the minus
        // signs here and in the positions below.
        Assert.InRange(-item.direction.X, 0.4f, 36f);
        Assert.InRange(item.direction.Y, -10f, 1f);
        var scale = piece.Transform.LocalScale;
        Assert.InRange(scale.X, 0.05f, 0.6f);
        Assert.InRange(scale.Y, 0.05f, 0.6f);

        var startDirection = item.direction;
        MoveCamera(f, 40f); // debris stays in the course, whatever the camera does
        f.Step(30);
        var p = piece.Transform.Position;
        Assert.Equal(50.0 - startDirection.X * 0.5, p.X, 0.01);
        // Half a second under a pull of 20 drops it by 20 / 2 * 0.25, the 10 * 0.25 here. The
        // wider tolerance allows for the fall being added up step by step.
        Assert.Equal(-startDirection.Y * 0.5 - 10.0 * 0.25, p.Y, 0.1);

        f.Step(151);
        Assert.True(piece.IsDestroyed);
    }

    private static GameObject MakeCoin(BallFixture f, float height)
    {
        var coin = f.Scene.Instantiate(Coin("Coin"), new Vector3(2f, height, 0f), 0f);
        // The toss starts with this message, sent by name as the run would send it to a component
        // it does not know.
        coin.SendMessage("SetSpeed", 25f);
        return coin;
    }

    private static Template Coin(string name) => new(name, go => go.AddComponent<EfectCashItem>());

    /// <summary>
    /// The prefix matches the small, medium and big coins but not the burst, which is named "Cash".
    /// </summary>
    private static IEnumerable<GameObject> Coins(BallFixture f) =>
        f.Scene.Objects.Where(o => o.Name.StartsWith("Coin", StringComparison.Ordinal) && !o.IsDestroyed);

    private static void MoveCamera(BallFixture f, float dx) => f.Camera.Transform.Position += new Vector3(dx, 0f, 0f);

    private static Vector2 OffsetFromCamera(BallFixture f, GameObject coin)
    {
        var d = coin.Transform.Position - f.Camera.Transform.Position;
        return new Vector2(d.X, d.Y);
    }
}
