using System.Numerics;
using Grumposaur.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;

namespace Grumposaur.Engine.Physics;

/// <summary>
/// Lets the physics move the object. After every step the object's transform follows the body; game code that
/// places the transform teleports the body (keeping its velocity). Angles are degrees, counter-clockwise.
/// </summary>
public sealed class RigidBody : Component
{
    private RigidBodyType bodyType = RigidBodyType.Dynamic;
    private float mass = 1f;
    private float gravityScale = 1f;
    private float linearDamping;
    private float angularDamping = 0.05f;
    private bool fixedRotation;
    private bool isBullet;
    private Vector2 velocity;
    private float angularVelocity;

    /// <summary>
    /// Switching keeps the body where it is. Becoming kinematic stops it (the physics no longer moves it; a
    /// velocity set afterwards moves it at that speed); becoming static stops it for good.
    /// </summary>
    public RigidBodyType BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value)
            {
                return;
            }

            var was = bodyType;
            bodyType = value;
            if (value != RigidBodyType.Dynamic)
            {
                velocity = Vector2.Zero;
                angularVelocity = 0f;
            }

            Owner?.OnBodyTypeChanged(was);
        }
    }

    /// <summary>Kinematic when true, dynamic when false.</summary>
    public bool IsKinematic
    {
        get => bodyType == RigidBodyType.Kinematic;
        set => BodyType = value ? RigidBodyType.Kinematic : RigidBodyType.Dynamic;
    }

    /// <summary>World units per second. Static bodies ignore it.</summary>
    public Vector2 Velocity
    {
        get => Live is { } b ? b.LinearVelocity.ToNumerics() : velocity;
        set
        {
            if (bodyType == RigidBodyType.Static)
            {
                return;
            }

            velocity = value;
            if (Live is { } b)
            {
                b.LinearVelocity = value.ToAether();
            }
        }
    }

    /// <summary>Degrees per second, counter-clockwise positive. Static bodies ignore it.</summary>
    public float AngularVelocity
    {
        get => Live is { } b ? b.AngularVelocity * VectorConversions.DegreesPerRadian : angularVelocity;
        set
        {
            if (bodyType == RigidBodyType.Static)
            {
                return;
            }

            angularVelocity = value;
            if (Live is { } b)
            {
                b.AngularVelocity = value * VectorConversions.RadiansPerDegree;
            }
        }
    }

    /// <summary>The whole body's mass, spread evenly over its colliders' area (1 by default, whatever its size).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "mass must be positive");
            Owner?.OnSettingsChanged();
        }
    }

    /// <summary>Multiplies the world's gravity for this body; 0 floats.</summary>
    public float GravityScale
    {
        get => gravityScale;
        set
        {
            gravityScale = value;
            Owner?.OnSettingsChanged();
        }
    }

    /// <summary>Slows the velocity by this share per second (air drag).</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            linearDamping = value;
            Owner?.OnSettingsChanged();
        }
    }

    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            angularDamping = value;
            Owner?.OnSettingsChanged();
        }
    }

    /// <summary>Never turns, whatever hits it.</summary>
    public bool FixedRotation
    {
        get => fixedRotation;
        set
        {
            fixedRotation = value;
            Owner?.OnSettingsChanged();
        }
    }

    /// <summary>
    /// Continuous collision against other moving bodies too. Against static and kinematic bodies every dynamic body
    /// already has it, and fast bodies are stepped in slices, so only fast bodies hitting fast bodies need this.
    /// </summary>
    public bool IsBullet
    {
        get => isBullet;
        set
        {
            isBullet = value;
            Owner?.OnSettingsChanged();
        }
    }

    /// <summary>The body's origin in the world (the object's position); setting it places the object.</summary>
    public Vector2 Position
    {
        get
        {
            var b = Owner?.SyncedBody();
            if (b != null)
            {
                return b.Position.ToNumerics();
            }

            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set => Transform.SetPosition2D(value.X, value.Y);
    }

    /// <summary>The body's turn in degrees (the object's rotation); setting it turns the object.</summary>
    public float Rotation
    {
        get => Owner?.SyncedBody() is { } b ? b.Rotation * VectorConversions.DegreesPerRadian : Transform.Rotation;
        set => Transform.Rotation = value;
    }

    internal PhysicsBody? Owner { get; set; }

    /// <summary>Velocities kept until the body exists.</summary>
    internal Vector2 InitialVelocity => velocity;

    internal float InitialAngularVelocity => angularVelocity;

    private Body? Live => Owner?.RealizedBody();

    /// <summary>Pushes the body during the next physics step (mass × acceleration). Only dynamic bodies feel it.</summary>
    public void AddForce(Vector2 force)
    {
        if (bodyType == RigidBodyType.Dynamic && Live is { } b)
        {
            b.ApplyForce(force.ToAether());
        }
    }

    /// <summary>Changes the velocity at once by impulse / mass. Only dynamic bodies feel it.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (bodyType == RigidBodyType.Dynamic && Live is { } b)
        {
            b.ApplyLinearImpulse(impulse.ToAether());
        }
    }
}
