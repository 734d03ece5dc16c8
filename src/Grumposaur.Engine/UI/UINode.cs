using System.Numerics;
using Grumposaur.Engine.Core;

namespace Grumposaur.Engine.UI;

/// <summary>One laid-out UI rectangle: where it lands on the canvas, its size and its alpha.</summary>
public readonly record struct UINode(GameObject Object, UIAffine Placement, Vector2 Size, float Alpha, bool TakesClicks);
