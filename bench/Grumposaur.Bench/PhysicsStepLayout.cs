using System.Numerics;

namespace Grumposaur.Bench;

/// <summary>
/// 500 physics objects in a walled 40 x 40 box without gravity: 400 balls bouncing about at 2 to 6 units/s
/// (fully elastic, no friction) among 96 small static blocks, and the 4 walls. Seeded, so every run and both
/// sides of the comparison get the same bodies.
/// </summary>
internal static class PhysicsStepLayout
{
    public const int Frames = 10_000;
    public const float Step = 1f / 60f;
    public const float BallRadius = 0.35f;
    public const float BlockSize = 0.5f;
    public const float HalfWidth = 20f;
    public const float WallThickness = 1f;

    public static IEnumerable<(Vector2 Centre, Vector2 Size)> Walls()
    {
        var along = 2f * HalfWidth + 2f * WallThickness;
        var offset = HalfWidth + WallThickness / 2f;
        yield return (new Vector2(0f, -offset), new Vector2(along, WallThickness));
        yield return (new Vector2(0f, offset), new Vector2(along, WallThickness));
        yield return (new Vector2(-offset, 0f), new Vector2(WallThickness, along));
        yield return (new Vector2(offset, 0f), new Vector2(WallThickness, along));
    }

    /// <summary>Blocks sit between the balls' starting places, a 10 x 10 grid less its corners.</summary>
    public static IEnumerable<Vector2> Blocks()
    {
        for (var i = 0; i < 10; i++)
        {
            for (var j = 0; j < 10; j++)
            {
                if ((i == 0 || i == 9) && (j == 0 || j == 9))
                {
                    continue;
                }

                yield return new Vector2(-16.2f + 3.6f * i, -16.2f + 3.6f * j);
            }
        }
    }

    public static IEnumerable<(Vector2 Position, Vector2 Velocity)> Balls()
    {
        var random = new Random(1);
        for (var i = 0; i < 20; i++)
        {
            for (var j = 0; j < 20; j++)
            {
                var angle = random.NextSingle() * MathF.Tau;
                var speed = 2f + 4f * random.NextSingle();
                yield return (
                    new Vector2(-17.1f + 1.8f * i, -17.1f + 1.8f * j),
                    new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed);
            }
        }
    }
}
