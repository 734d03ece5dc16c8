namespace Grumposaur.Engine.Physics;

/// <summary>How the physics moves a body.</summary>
public enum RigidBodyType
{
    /// <summary>Moved by gravity, forces and contacts.</summary>
    Dynamic,

    /// <summary>Moves only with the velocity game code gives it; contacts never push it.</summary>
    Kinematic,

    /// <summary>Never moves by itself; game code may still place it.</summary>
    Static,
}
