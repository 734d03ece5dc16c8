using System.Numerics;

namespace Grumposaur.Engine.Core;

/// <summary>A solid contact report, delivered after the physics step that found it.</summary>
public readonly record struct Contact(GameObject Other, Vector2 Normal, Vector2 Point, Vector2 RelativeVelocity);
