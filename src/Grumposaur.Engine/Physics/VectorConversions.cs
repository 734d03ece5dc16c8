/*
 * Copies X and Y across unscaled, so both sides share one length unit; only angles need
 * converting, by the factors here.
 */
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Grumposaur.Engine.Physics;

/// <summary>Our vectors are System.Numerics; Aether has its own.</summary>
internal static class VectorConversions
{
    /// <summary>
    /// Multiply radians by this: a quarter turn, PI / 2, gives about 90.
    /// </summary>
    public const float DegreesPerRadian = 180f / MathF.PI;
    public const float RadiansPerDegree = MathF.PI / 180f;

    public static AetherVector2 ToAether(this System.Numerics.Vector2 v) => new(v.X, v.Y);

    public static System.Numerics.Vector2 ToNumerics(this AetherVector2 v) => new(v.X, v.Y);
}
