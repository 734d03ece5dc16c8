namespace Grumposaur.Engine.Art;

/// <summary>An SVG view box in SVG units (y grows downward).</summary>
public readonly record struct ViewBox(float MinX, float MinY, float Width, float Height)
{
    public bool IsUsable => Width > 0 && Height > 0 && float.IsFinite(MinX) && float.IsFinite(MinY) && float.IsFinite(Width) && float.IsFinite(Height);
}
