namespace Grumposaur.Engine.UI;

/// <summary>What one shape of a <see cref="UIShapes"/> is.</summary>
public enum ShapeKind
{
    /// <summary>Joined line segments through its points.</summary>
    Polyline,

    /// <summary>A filled four-sided shape through its four points (a rectangle, turned with its node).</summary>
    Quad,

    /// <summary>A filled circle at its point; the width is the diameter.</summary>
    Dot,

    /// <summary>A picture centred on its point; the two points are the centre and the size.</summary>
    Picture,
}
