using System.Numerics;
using Grumposaur.Engine.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Grumposaur.Engine.Physics;

/// <summary>
/// The physics side of one scene object: its Aether body, built lazily from the object's colliders and rigid body,
/// kept in step with the object's transform both ways.
/// </summary>
/// <remarks>
/// Aether only lets two bodies meet when one of them is dynamic. A trigger that is not dynamic (a creature moved by
/// its transform, a pick-up) must still notice static walls and held bodies, so a body whose colliders are all
/// triggers and that is not dynamic is simulated as a dynamic body without gravity: nothing solid ever touches it,
/// so it moves exactly as a kinematic or static one would.
/// </remarks>
internal sealed class PhysicsBody
{
    private PhysicsWorld world;
    private readonly List<Collider> colliders = new();
    private readonly Action onMoved;

    // Kept from a removed copy for its next one: the Aether body, out of the world, and the fixtures it had.
    private readonly List<Fixture> spareFixtures = new();
    private Body? spareBody;
    private Vector2 fittedScale;
    private AetherVector2 writtenPosition;
    private float writtenAngle;
    private bool writing;
    private bool placementStale;
    private bool shapesStale;
    private bool structureStale = true;
    private bool emulated;

    public PhysicsBody(PhysicsWorld world, GameObject gameObject)
    {
        this.world = world;
        GameObject = gameObject;
        Id = gameObject.Id;
        onMoved = OnMoved;
        gameObject.Transform.Moved += onMoved;
    }

    public GameObject GameObject { get; }

    public long Id { get; private set; }

    public RigidBody? RigidBody { get; private set; }

    public Body? Body { get; private set; }

    public IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>In the world's list of pending syncs.</summary>
    public bool Queued { get; set; }

    /// <summary>Its place in the world's body list, for removal without a search.</summary>
    public int Index { get; set; }

    /// <summary>The transform follows the body after each step.</summary>
    public bool Follows => RigidBody is { BodyType: not RigidBodyType.Static };

    /// <summary>Gravity other than the world's plain pull is added as a force before each step.</summary>
    public bool NeedsGravityForce =>
        RigidBody is { BodyType: RigidBodyType.Dynamic, GravityScale: not 1f and not 0f } && Body is { Enabled: true };

    public void AddCollider(Collider collider)
    {
        collider.Owner = this;
        colliders.Add(collider);
        OnCollidersChanged();
    }

    public void SetRigidBody(RigidBody rigidBody)
    {
        if (RigidBody != null)
        {
            Platform.Log.Error($"{GameObject} has more than one RigidBody; only the first one counts");
            return;
        }

        rigidBody.Owner = this;
        RigidBody = rigidBody;
        OnCollidersChanged();
    }

    /// <summary>The Aether body, made now if it isn't yet (null once the world is gone).</summary>
    public Body? RealizedBody()
    {
        if (Body == null)
        {
            Sync();
        }

        return Body;
    }

    /// <summary>The Aether body with every pending change applied, the transform's latest placement included.</summary>
    public Body? SyncedBody()
    {
        if (Body == null || Queued)
        {
            Sync();
        }

        return Body;
    }

    /// <summary>Colliders were added or switched between solid and trigger: fixtures and body type are rebuilt.</summary>
    public void OnCollidersChanged()
    {
        structureStale = true;
        SyncNowIfLive();
    }

    public void OnSettingsChanged()
    {
        structureStale = true;
        SyncNowIfLive();
    }

    /// <summary>A size or offset changed: the shapes are re-fitted before the next step or query.</summary>
    public void OnShapeChanged()
    {
        shapesStale = true;
        world.Enqueue(this);
    }

    public void OnMaterialChanged(Collider collider)
    {
        foreach (var f in collider.Fixtures)
        {
            f.Friction = collider.Friction;
            f.Restitution = collider.Restitution;
        }

        // Contacts mix the two materials when they begin; refresh the ones that already touch.
        for (var edge = Body?.ContactList; edge != null; edge = edge.Next)
        {
            var c = edge.Contact;
            if (c.FixtureA.Tag == collider || c.FixtureB.Tag == collider)
            {
                c.ResetFriction();
                c.ResetRestitution();
            }
        }
    }

    public void OnBodyTypeChanged(RigidBodyType was)
    {
        structureStale = true;
        if (Body == null || world.Locked)
        {
            world.Enqueue(this);
            return;
        }

        // A deliberate switch: touching that Aether drops and finds again is the same meeting, not a new one.
        world.BeginRebuild();
        try
        {
            Sync();
        }
        finally
        {
            world.EndRebuild();
        }

        if (was == RigidBodyType.Dynamic && Body != null)
        {
            Body.LinearVelocity = AetherVector2.Zero;
            Body.AngularVelocity = 0f;
        }
    }

    /// <summary>Applies every pending change: creation, placement, scale, fixtures, body type and mass.</summary>
    public void Sync()
    {
        Queued = false;
        if (world.Disposed || GameObject.IsDestroyed)
        {
            return;
        }

        var transform = GameObject.Transform;
        var scale3 = transform.LossyScale;
        var scale = new Vector2(scale3.X, scale3.Y);
        if (Body == null)
        {
            Create(transform, scale);
        }
        else if (placementStale)
        {
            Teleport(transform);
        }

        if (scale != fittedScale)
        {
            fittedScale = scale;
            shapesStale = true;
        }

        var massStale = false;
        if (shapesStale)
        {
            shapesStale = false;
            Refit();
            massStale = true;
        }

        if (structureStale)
        {
            structureStale = false;
            BuildFixtures();
            ApplyType();
            massStale = true;
        }

        if (massStale)
        {
            UpdateMass();
        }
    }

    /// <summary>Disables the body while the object is inactive; true when it was switched back on.</summary>
    public bool SyncActive()
    {
        if (Body == null)
        {
            return false;
        }

        var active = GameObject.ActiveInHierarchy;
        if (Body.Enabled == active)
        {
            return false;
        }

        Body.Enabled = active;
        if (active && Body.BodyType != AetherBodyType.Static)
        {
            Body.Awake = true;
        }

        return active;
    }

    /// <summary>Copies the body's placement to the transform after a step, without echoing it back as a teleport.</summary>
    public void WriteBack()
    {
        var b = Body;
        if (b == null || !b.Enabled || !Follows)
        {
            return;
        }

        var p = b.Position;
        var angle = b.Rotation;
        var moved = p.X != writtenPosition.X || p.Y != writtenPosition.Y;
        var turned = angle != writtenAngle;
        if (!moved && !turned)
        {
            return;
        }

        writtenPosition = p;
        writtenAngle = angle;
        var transform = GameObject.Transform;
        writing = true;
        try
        {
            if (moved)
            {
                var z = transform.Parent == null ? transform.LocalPosition.Z : transform.Position.Z;
                transform.Position = new Vector3(p.X, p.Y, z);
            }

            if (turned)
            {
                transform.Rotation = angle * VectorConversions.DegreesPerRadian;
            }
        }
        finally
        {
            writing = false;
        }
    }

    /// <summary>Takes the body out of the world for good; when the whole world goes, it is simply let go.</summary>
    public void Remove(bool leaveWorld = true)
    {
        GameObject.Transform.Moved -= onMoved;
        foreach (var c in colliders)
        {
            c.Fixtures.Clear();
            c.Owner = null;
        }

        if (RigidBody != null)
        {
            RigidBody.Owner = null;
        }

        if (leaveWorld && Body?.World != null && !world.Locked)
        {
            Body.World.Remove(Body);
        }

        Body = null;
    }

    /// <summary>
    /// Takes the body out of the world as <see cref="Remove"/> does, but keeps its Aether body and fixtures for the
    /// object's next copy (see <see cref="Revive"/>).
    /// </summary>
    public void Retire()
    {
        spareFixtures.Clear();
        var body = Body;
        if (body?.World != null)
        {
            // Off the body first, in its own order, as leaving the world frees them: a new body has no fixtures.
            while (body.FixtureList.Count > 0)
            {
                var f = body.FixtureList[0];
                body.Remove(f);
                spareFixtures.Add(f);
            }

            body.World.Remove(body);
            spareBody = body;
        }

        Body = null;
        Remove(leaveWorld: false);
    }

    /// <summary>A retired body carried with its object to the next scene's world.</summary>
    public void MoveTo(PhysicsWorld next) => world = next;

    /// <summary>The removed copy's body as a new one for the object's next copy, with the parts it kept.</summary>
    public PhysicsBody Revive()
    {
        Id = GameObject.Id;
        colliders.Clear();
        RigidBody = null;
        Body = null;
        Queued = false;
        fittedScale = default;
        writtenPosition = default;
        writtenAngle = 0f;
        writing = false;
        placementStale = false;
        shapesStale = false;
        structureStale = true;
        emulated = false;
        GameObject.Transform.Moved += onMoved;
        return this;
    }

    private void OnMoved()
    {
        if (writing)
        {
            return;
        }

        placementStale = true;
        world.Enqueue(this);
    }

    private void SyncNowIfLive()
    {
        if (Body != null && !world.Locked)
        {
            Sync();
        }
        else
        {
            world.Enqueue(this);
        }
    }

    private void Create(Core.Transform transform, Vector2 scale)
    {
        var p = transform.Position;
        var position = new AetherVector2(p.X, p.Y);
        var angle = transform.Rotation * VectorConversions.RadiansPerDegree;
        Body body;
        if (spareBody is { } spare)
        {
            // As the world makes a new one: placed, then added.
            spareBody = null;
            RenewedParts.Renew(spare);
            spare.Position = position;
            spare.Rotation = angle;
            world.Aether.Add(spare);
            body = spare;
        }
        else
        {
            body = world.Aether.CreateBody(position, angle, AetherBodyType.Static);
        }

        body.Tag = this;
        Body = body;
        placementStale = false;
        writtenPosition = body.Position;
        writtenAngle = body.Rotation;
        fittedScale = scale;
        shapesStale = false;
        structureStale = true;
        body.Enabled = GameObject.ActiveInHierarchy;
        if (RigidBody is { } rb)
        {
            ApplyType();
            body.LinearVelocity = rb.InitialVelocity.ToAether();
            body.AngularVelocity = rb.InitialAngularVelocity * VectorConversions.RadiansPerDegree;
        }
    }

    private void Teleport(Core.Transform transform)
    {
        placementStale = false;
        var b = Body!;
        var p = transform.Position;
        var position = new AetherVector2(p.X, p.Y);
        var angle = transform.Rotation * VectorConversions.RadiansPerDegree;
        if (position.X == b.Position.X && position.Y == b.Position.Y && angle == b.Rotation)
        {
            return;
        }

        b.SetTransformIgnoreContacts(ref position, angle);
        writtenPosition = position;
        writtenAngle = angle;
        if (b.BodyType != AetherBodyType.Static)
        {
            b.Awake = true;
        }

        world.NoteTeleport();
    }

    private void Refit()
    {
        var any = false;
        foreach (var c in colliders)
        {
            if (c.Fixtures.Count > 0)
            {
                c.RefitShapes(fittedScale);
                any = true;
            }
        }

        if (any && Body is { } b)
        {
            // Re-reads the shapes' bounds into the broad phase, for bodies the step would not move.
            var p = b.Position;
            b.SetTransformIgnoreContacts(ref p, b.Rotation);
            if (b.BodyType != AetherBodyType.Static)
            {
                b.Awake = true;
            }

            world.NoteTeleport();
        }
    }

    private void BuildFixtures()
    {
        var body = Body!;
        var shapes = world.ShapeScratch;
        foreach (var c in colliders)
        {
            if (c.Fixtures.Count > 0 && c.BuiltAsTrigger == c.IsTrigger)
            {
                continue;
            }

            // Switching solid and trigger replaces the fixtures: whatever overlaps them meets them anew.
            foreach (var old in c.Fixtures)
            {
                body.Remove(old);
            }

            c.Fixtures.Clear();
            if (!RenewFixtures(c, body))
            {
                shapes.Clear();
                c.AddShapes(fittedScale, shapes);
                foreach (var shape in shapes)
                {
                    c.Fixtures.Add(body.CreateFixture(shape));
                }
            }

            foreach (var f in c.Fixtures)
            {
                f.IsSensor = c.IsTrigger;
                f.Friction = c.Friction;
                f.Restitution = c.Restitution;
                f.Tag = c;
            }

            c.BuiltAsTrigger = c.IsTrigger;
        }

        shapes.Clear();
    }

    /// <summary>
    /// Gives the collider the fixtures it had in the removed copy, made new again, when their shapes can be; the world
    /// gets them as it gets new ones.
    /// </summary>
    private bool RenewFixtures(Collider c, Body body)
    {
        var from = 0;
        while (from < spareFixtures.Count && spareFixtures[from].Tag != c)
        {
            from++;
        }

        if (from == spareFixtures.Count)
        {
            return false;
        }

        var count = c.ShapeCount;
        var fits = from + count <= spareFixtures.Count && c.RenewShapes(fittedScale, spareFixtures, from);
        for (var i = from; i < from + count && i < spareFixtures.Count; i++)
        {
            fits &= spareFixtures[i].Tag == c;
        }

        if (fits)
        {
            for (var i = from; i < from + count; i++)
            {
                var f = spareFixtures[i];
                RenewedParts.Renew(f);
                body.Add(f);
                c.Fixtures.Add(f);
            }
        }

        spareFixtures.RemoveRange(from, Math.Min(count, spareFixtures.Count - from));
        return fits;
    }

    private void ApplyType()
    {
        var body = Body!;
        var declared = RigidBody?.BodyType ?? RigidBodyType.Static;
        var allTriggers = colliders.Count > 0;
        foreach (var c in colliders)
        {
            allTriggers &= c.IsTrigger;
        }

        emulated = declared != RigidBodyType.Dynamic && allTriggers;
        var wanted = emulated
            ? AetherBodyType.Dynamic
            : declared switch
            {
                RigidBodyType.Dynamic => AetherBodyType.Dynamic,
                RigidBodyType.Kinematic => AetherBodyType.Kinematic,
                _ => AetherBodyType.Static,
            };

        if (body.BodyType != wanted)
        {
            body.BodyType = wanted;
            world.NoteTeleport();
        }

        if (emulated)
        {
            body.IgnoreGravity = true;
            body.LinearDamping = 0f;
            body.AngularDamping = 0f;
            body.IsBullet = false;
            body.FixedRotation = false;
            if (declared == RigidBodyType.Static)
            {
                body.LinearVelocity = AetherVector2.Zero;
                body.AngularVelocity = 0f;
            }
        }
        else if (RigidBody is { } rb)
        {
            body.IgnoreGravity = rb.GravityScale != 1f;
            body.LinearDamping = rb.LinearDamping;
            body.AngularDamping = rb.AngularDamping;
            body.FixedRotation = rb.FixedRotation;
            body.IsBullet = rb.IsBullet;
        }
    }

    private void UpdateMass()
    {
        var body = Body!;
        if (body.BodyType != AetherBodyType.Dynamic)
        {
            return;
        }

        var mass = emulated || RigidBody == null ? 1f : RigidBody.Mass;
        var area = 0f;
        foreach (var f in body.FixtureList)
        {
            area += f.Shape.MassData.Area;
        }

        var density = area > 0f ? mass / area : 0f;
        foreach (var f in body.FixtureList)
        {
            if (f.Shape.Density != density)
            {
                f.Shape.Density = density;
            }
        }

        body.ResetMassData();
        if (area <= 0f)
        {
            body.Mass = mass;
        }
    }
}
