using System.Numerics;

namespace Grumposaur.Engine.UI;

/// <summary>Maps a rectangle's local point (origin at its bottom-left corner) to canvas units.</summary>
public readonly record struct UIAffine(Vector2 Origin, Vector2 AxisX, Vector2 AxisY)
{
    public static readonly UIAffine Identity = new(Vector2.Zero, Vector2.UnitX, Vector2.UnitY);

    public Vector2 Apply(Vector2 local) => Origin + local.X * AxisX + local.Y * AxisY;

    public Vector2 ApplyVector(Vector2 v) => v.X * AxisX + v.Y * AxisY;

    /// <summary>This, then translated, rotated (degrees) and scaled in local space.</summary>
    public UIAffine Then(Vector2 translate, float rotationDegrees, Vector2 scale, Vector2 pivotOffset)
    {
        var r = rotationDegrees * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(r);
        var ax = ApplyVector(new Vector2(c, s)) * scale.X;
        var ay = ApplyVector(new Vector2(-s, c)) * scale.Y;
        var origin = Apply(translate) - ax * pivotOffset.X - ay * pivotOffset.Y;
        return new UIAffine(origin, ax, ay);
    }

    /// <summary>The local point for a canvas point, or null when the mapping is degenerate (scale 0).</summary>
    public Vector2? Invert(Vector2 canvas)
    {
        var det = AxisX.X * AxisY.Y - AxisX.Y * AxisY.X;
        if (MathF.Abs(det) < 1e-9f)
        {
            return null;
        }

        var d = canvas - Origin;
        return new Vector2((d.X * AxisY.Y - d.Y * AxisY.X) / det, (AxisX.X * d.Y - AxisX.Y * d.X) / det);
    }
}
