using System.Numerics;
using Grumposaur.Engine.Core;

namespace Grumposaur.Engine.UI;

/// <summary>
/// One laid-out UI rectangle: where it lands on the canvas, its size and its alpha; whether a tap can find it at
/// all (<paramref name="TakesClicks"/>) and, when it does, whether its buttons may be pressed (<paramref name="Interactable"/>).
/// </summary>
public readonly record struct UINode(GameObject Object, UIAffine Placement, Vector2 Size, float Alpha, bool TakesClicks, bool Interactable);
