using System.Numerics;
using System.Runtime.InteropServices;
using Grumposaur.Engine.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Grumposaur.Engine.Physics;

/// <summary>
/// The scene's 2D physics on Aether, in world units (metres to Aether). Components reach it as <c>Scene.Physics</c>.
/// </summary>
/// <remarks>
/// Reports: contacts and trigger entries found during a step are held and handed out after it, when handlers may
/// change anything. A solid contact gives both objects <c>OnContact</c> whose <see cref="Core.Contact.Normal"/> points
/// from the other object toward the receiver (a ball landing on the ground gets (0, 1)), whose point is where they
/// touch and whose relative velocity is the receiver's velocity minus the other's just before the impact. Entering a
/// trigger area gives both objects <c>OnTriggerEnter</c> once per entry. An object that has been removed, or is removed
/// while the reports go out, gets none and is named in none.
/// </remarks>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>
    /// Aether clamps any body to 2 units per solver step (120 units/s at 60 steps a second), and a trigger only notices
    /// what overlaps it at the end of a step. Steps in which something moves faster than this per step are split into
    /// slices, so fast balls keep their speed and meet every trigger at least a body-width thick.
    /// </summary>
    internal const float MaxTravelPerSlice = 1f;

    internal const int MaxSlices = 8;

    private readonly Scene scene;
    private readonly Dictionary<GameObject, PhysicsBody> byObject = new();
    private readonly List<PhysicsBody> bodies = new();
    private readonly List<PhysicsBody> pending = new();
    private readonly List<PhysicsBody> gravityForces = new();
    private readonly Dictionary<ContactPairKey, ContactPairState> pairs = new();
    private readonly List<ContactPairKey> graced = new();
    private readonly List<ContactPairKey> forgotten = new();
    private readonly Body contactFinder;
    private readonly CircleShape probeCircle = new(1f, 0f);
    private readonly OverlapTest overlapTest = new();
    private readonly List<GameObject> overlapFound = new();
    private readonly List<PhysicsHit> castFound = new();
    private readonly QueryReportFixtureDelegate overlapCallback;
    private readonly QueryReportFixtureDelegate castCallback;
    private SolverIterations iterations;
    private List<PendingReport> reports = new();
    private List<PendingReport> delivering = new();
    private int rebuildDepth;
    private bool contactsStale;
    private AetherTransform probeTransform;
    private AetherVector2 castDirection;
    private float castDistance;

    internal PhysicsWorld(Scene scene)
    {
        this.scene = scene;
        Aether = new World(new AetherVector2(0f, -9.81f));
        Aether.ContactManager.BeginContact = OnBeginContact;
        Aether.ContactManager.EndContact = OnEndContact;
        Aether.ContactManager.ContactFilter = MayMeet;

        // A body without fixtures: placing it makes Aether look for new contacts at once (Aether keeps that internal).
        contactFinder = Aether.CreateBody(AetherVector2.Zero, 0f, AetherBodyType.Static);
        overlapCallback = CollectOverlap;
        castCallback = CollectCast;
        RenewedParts.Prepare();
        iterations = new SolverIterations
        {
            VelocityIterations = nkast.Aether.Physics2D.Settings.VelocityIterations,
            PositionIterations = nkast.Aether.Physics2D.Settings.PositionIterations,
            TOIVelocityIterations = nkast.Aether.Physics2D.Settings.TOIVelocityIterations,
            TOIPositionIterations = nkast.Aether.Physics2D.Settings.TOIPositionIterations,

            // Forces last the whole step, across all its slices; they are cleared once it is over.
            AutoClearForces = false,
        };
    }

    /// <summary>World units per second squared; (0, -9.81) by default.</summary>
    public Vector2 Gravity
    {
        get => Aether.Gravity.ToNumerics();
        set => Aether.Gravity = value.ToAether();
    }

    internal Scene Scene => scene;

    internal World Aether { get; }

    internal bool Disposed { get; private set; }

    internal bool Locked => Aether.IsLocked;

    internal List<Shape> ShapeScratch { get; } = new();

    /// <summary>
    /// The box of these half extents and centre, made once and shared: Aether copies the shape into every fixture made
    /// from it, so each copy of a template's box (a ground column's strip, say) needs no shape of its own. Emptied when
    /// it holds <see cref="MaxSharedBoxes"/> (boxes of ever-changing sizes would otherwise pile up).
    /// </summary>
    internal PolygonShape BoxShape(Vector2 half, Vector2 centre)
    {
        var key = (half.X, half.Y, centre.X, centre.Y);
        if (!boxShapes.TryGetValue(key, out var shape))
        {
            if (boxShapes.Count >= MaxSharedBoxes)
            {
                boxShapes.Clear();
            }

            shape = new PolygonShape(nkast.Aether.Physics2D.Common.PolygonTools.CreateRectangle(half.X, half.Y, centre.ToAether(), 0f), 1f);
            boxShapes.Add(key, shape);
        }

        return shape;
    }

    private const int MaxSharedBoxes = 256;

    /// <summary>
    /// Puts a removed copy's polygon in the state a fixture's copy of <paramref name="source"/> starts in, when it has
    /// the same outline; false otherwise.
    /// </summary>
    internal static bool RenewAs(PolygonShape shape, PolygonShape source)
    {
        if (shape.Radius != source.Radius || !Same(shape.Vertices, source.Vertices) || !Same(shape.Normals, source.Normals))
        {
            return false;
        }

        shape.Density = source.Density;
        return true;
    }

    private static bool Same(nkast.Aether.Physics2D.Common.Vertices a, nkast.Aether.Physics2D.Common.Vertices b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }

        for (var i = 0; i < a.Count; i++)
        {
            if (a[i] != b[i])
            {
                return false;
            }
        }

        return true;
    }

    private readonly Dictionary<(float, float, float, float), PolygonShape> boxShapes = new();

    /// <summary>Every object whose colliders overlap the circle, triggers included, in creation order.</summary>
    public List<GameObject> OverlapCircle(Vector2 centre, float radius)
    {
        var result = new List<GameObject>();
        OverlapCircle(centre, radius, result);
        return result;
    }

    /// <summary>
    /// The same into the caller's list (cleared first), for checks made every frame; returns how many there are.
    /// </summary>
    public int OverlapCircle(Vector2 centre, float radius, List<GameObject> into)
    {
        into.Clear();
        if (Disposed || radius <= 0f)
        {
            return 0;
        }

        Flush();
        probeCircle.Radius = radius;
        probeTransform = new AetherTransform(centre.ToAether(), 0f);
        var box = new AABB(new AetherVector2(centre.X - radius, centre.Y - radius), new AetherVector2(centre.X + radius, centre.Y + radius));
        overlapFound.Clear();
        Aether.QueryAABB(overlapCallback, ref box);
        overlapFound.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        into.AddRange(overlapFound);
        overlapFound.Clear();
        return into.Count;
    }

    /// <summary>
    /// Sweeps a circle from <paramref name="origin"/> along <paramref name="direction"/> for
    /// <paramref name="distance"/> and lists every collider it touches on the way, triggers included, nearest first.
    /// Colliders the circle already overlaps at the start come first with fraction 0 and the normal facing back along
    /// the cast. A distance of 0 is a plain overlap test.
    /// </summary>
    public List<PhysicsHit> CircleCast(Vector2 origin, float radius, Vector2 direction, float distance)
    {
        var result = new List<PhysicsHit>();
        CircleCast(origin, radius, direction, distance, result);
        return result;
    }

    /// <summary>The same into the caller's list (cleared first), for casts made again and again; returns how many.</summary>
    public int CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, List<PhysicsHit> into)
    {
        into.Clear();
        if (Disposed || radius <= 0f)
        {
            return 0;
        }

        Flush();
        var length = direction.Length();
        castDirection = length > 0f ? (direction / length).ToAether() : AetherVector2.Zero;
        castDistance = length > 0f ? MathF.Max(0f, distance) : 0f;
        probeCircle.Radius = radius;
        probeTransform = new AetherTransform(origin.ToAether(), 0f);
        var end = origin + new Vector2(castDirection.X, castDirection.Y) * castDistance;
        var box = new AABB(
            new AetherVector2(MathF.Min(origin.X, end.X) - radius, MathF.Min(origin.Y, end.Y) - radius),
            new AetherVector2(MathF.Max(origin.X, end.X) + radius, MathF.Max(origin.Y, end.Y) + radius));
        castFound.Clear();
        Aether.QueryAABB(castCallback, ref box);
        castFound.Sort(static (a, b) =>
            a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Object.Id.CompareTo(b.Object.Id));
        into.AddRange(castFound);
        castFound.Clear();
        return into.Count;
    }

    /// <summary>The nearest collider a ray meets, triggers included; colliders that contain the origin are not met.</summary>
    public PhysicsHit? Raycast(Vector2 origin, Vector2 direction, float distance)
    {
        var length = direction.Length();
        if (Disposed || length <= 0f || distance <= 0f)
        {
            return null;
        }

        Flush();
        var unit = direction / length;
        PhysicsHit? best = null;
        Aether.RayCast(
            (fixture, point, normal, fraction) =>
            {
                if (fixture.Body.Tag is not PhysicsBody pb || !Reportable(pb.GameObject) || fixture.Tag is not Collider collider)
                {
                    return -1f; // not there: carry on as if it weren't
                }

                best = new PhysicsHit(pb.GameObject, collider, point.ToNumerics(), normal.ToNumerics(), fraction, fraction * distance);
                return fraction;
            },
            origin.ToAether(),
            (origin + unit * distance).ToAether());
        return best;
    }

    internal void OnComponentAdded(Component component)
    {
        if (!Disposed && component.HasTriggerEnter)
        {
            // It may care about trigger meetings its object passed over so far.
            MeetAgain(component.GameObject);
        }

        if (Disposed || component is not (Collider or RigidBody))
        {
            return;
        }

        var go = component.GameObject;
        if (go.IsDestroyed)
        {
            return;
        }

        if (!byObject.TryGetValue(go, out var body))
        {
            body = go.SpareBody?.Revive() ?? new PhysicsBody(this, go);
            go.SpareBody = null;
            body.Index = bodies.Count;
            byObject.Add(go, body);
            bodies.Add(body);
            Enqueue(body);
        }

        if (component is Collider collider)
        {
            body.AddCollider(collider);
        }
        else
        {
            body.SetRigidBody((RigidBody)component);
        }
    }

    /// <summary>A new tag may make trigger meetings with the object matter that didn't before, or no longer.</summary>
    internal void OnRetagged(GameObject go)
    {
        if (!Disposed)
        {
            MeetAgain(go);
        }
    }

    internal void OnObjectRemoved(GameObject go)
    {
        if (Disposed || !byObject.Remove(go, out var body))
        {
            return;
        }

        // A part of a reusable copy keeps its body for the next copy, out of the world; nothing still names it.
        if (go.CopyRoot != null && scene.Game.ReusesCopies && !Locked)
        {
            body.Retire();
            go.SpareBody = body;
            Forget(body);
        }
        else
        {
            body.Remove();
        }

        var last = bodies[^1];
        bodies[body.Index] = last;
        last.Index = body.Index;
        bodies.RemoveAt(bodies.Count - 1);
        pending.Remove(body);
        for (var i = graced.Count - 1; i >= 0; i--)
        {
            if (graced[i].Involves(body))
            {
                pairs.Remove(graced[i]);
                graced.RemoveAt(i);
            }
        }
    }

    /// <summary>Drops the reports and meetings that name a body leaving the world: it comes back as another object's.</summary>
    private void Forget(PhysicsBody body)
    {
        for (var i = reports.Count - 1; i >= 0; i--)
        {
            if (reports[i].A == body || reports[i].B == body)
            {
                reports.RemoveAt(i);
            }
        }

        forgotten.Clear();
        foreach (var key in pairs.Keys)
        {
            if (key.Involves(body))
            {
                forgotten.Add(key);
            }
        }

        foreach (var key in forgotten)
        {
            pairs.Remove(key);
        }
    }

    internal void Step(float dt)
    {
        if (Disposed || dt <= 0f)
        {
            return;
        }

        Flush();
        var fastest = 0f;
        gravityForces.Clear();
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.SyncActive())
            {
                contactsStale = true;
            }

            var body = b.Body;
            if (body == null || !body.Enabled || !body.Awake || body.BodyType == AetherBodyType.Static)
            {
                continue;
            }

            fastest = MathF.Max(fastest, body.LinearVelocity.LengthSquared());
            if (b.NeedsGravityForce)
            {
                gravityForces.Add(b);
            }
        }

        FindContactsIfStale();
        var slices = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(fastest) * dt / MaxTravelPerSlice), 1, MaxSlices);
        var slice = dt / slices;
        ApplyGravityForces();
        for (var s = 0; s < slices; s++)
        {
            Aether.Step(slice, ref iterations);
        }

        Aether.ClearForces();
        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].WriteBack();
        }

        ExpireGrace();
    }

    internal void DispatchReports()
    {
        if (reports.Count == 0)
        {
            return;
        }

        // Handlers may cause more reports (switching colliders, for one); those wait for the next dispatch.
        (reports, delivering) = (delivering, reports);
        try
        {
            for (var i = 0; i < delivering.Count; i++)
            {
                Deliver(delivering[i]);
            }
        }
        finally
        {
            delivering.Clear();
        }
    }

    public void Dispose()
    {
        if (Disposed)
        {
            return;
        }

        foreach (var b in bodies)
        {
            b.Remove(leaveWorld: false);
        }

        Disposed = true;
        bodies.Clear();
        byObject.Clear();
        pending.Clear();
        pairs.Clear();
        graced.Clear();
        reports.Clear();
    }

    internal void Enqueue(PhysicsBody body)
    {
        if (!body.Queued)
        {
            body.Queued = true;
            pending.Add(body);
        }
    }

    /// <summary>A body was placed by hand or changed type: Aether must look for its new contacts before the step.</summary>
    internal void NoteTeleport() => contactsStale = true;

    internal void BeginRebuild() => rebuildDepth++;

    internal void EndRebuild()
    {
        rebuildDepth--;
        FindContactsIfStale();
    }

    private static bool Reportable(GameObject go) => !go.IsDestroyed && go.ActiveInHierarchy;

    private static void Deliver(in PendingReport report)
    {
        // A body taken out of the world meanwhile: its object may be a reused copy's by now, which never met anything.
        if (report.A.Body == null || report.B.Body == null)
        {
            return;
        }

        var a = report.A.GameObject;
        var b = report.B.GameObject;
        if (report.Trigger)
        {
            SendTriggerEnter(a, b);
            SendTriggerEnter(b, a);
        }
        else
        {
            SendContact(a, new Core.Contact(b, -report.Normal, report.Point, report.VelocityA - report.VelocityB));
            SendContact(b, new Core.Contact(a, report.Normal, report.Point, report.VelocityB - report.VelocityA));
        }
    }

    private static void SendContact(GameObject receiver, Core.Contact contact)
    {
        var components = receiver.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (!Reportable(receiver) || !Reportable(contact.Other))
            {
                return;
            }

            var c = components[i];
            if (c.Enabled)
            {
                c.RunContact(contact);
            }
        }
    }

    private static void SendTriggerEnter(GameObject receiver, GameObject other)
    {
        var components = receiver.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (!Reportable(receiver) || !Reportable(other))
            {
                return;
            }

            var c = components[i];
            if (c.Enabled)
            {
                c.RunTriggerEnter(other);
            }
        }
    }

    /// <summary>Applies pending creations, placements, scale changes and rebuilds.</summary>
    private void Flush()
    {
        // Syncing may queue more (a body made while syncing another); the loop picks those up too.
        for (var i = 0; i < pending.Count; i++)
        {
            var b = pending[i];
            if (b.Queued)
            {
                b.Sync();
            }
        }

        pending.Clear();
    }

    private void FindContactsIfStale()
    {
        if (!contactsStale || Locked)
        {
            return;
        }

        contactsStale = false;
        var p = contactFinder.Position;
        contactFinder.SetTransform(ref p, 0f);
    }

    private void ApplyGravityForces()
    {
        if (gravityForces.Count == 0)
        {
            return;
        }

        var g = Aether.Gravity;
        foreach (var b in gravityForces)
        {
            var body = b.Body!;
            body.ApplyForce(g * (body.Mass * b.RigidBody!.GravityScale));
        }
    }

    /// <summary>
    /// Aether asks before it tracks two fixtures that have come close. Solid ones always meet; a trigger meeting is
    /// tracked only when one of the two objects reacts to the other's entry: a creature's trigger that only the ball
    /// matters to is not tested against every ground column under it, every step. Nothing else differs: trigger
    /// meetings never push anything, and the meetings left keep their order.
    /// </summary>
    private bool MayMeet(Fixture fa, Fixture fb)
    {
        if (!fa.IsSensor && !fb.IsSensor)
        {
            return true;
        }

        if (fa.Body.Tag is not PhysicsBody a || fb.Body.Tag is not PhysicsBody b)
        {
            return true;
        }

        return ReactsTo(a.GameObject, b.GameObject) || ReactsTo(b.GameObject, a.GameObject);
    }

    private static bool ReactsTo(GameObject receiver, GameObject other)
    {
        var components = receiver.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.HasTriggerEnter && c.RunReactsToTrigger(other.Tag))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Has Aether ask <see cref="MayMeet"/> again for every fixture of the object, from the next step.</summary>
    private void MeetAgain(GameObject go)
    {
        if (!byObject.TryGetValue(go, out var body) || body.Body is not { } b)
        {
            return;
        }

        var fixtures = b.FixtureList;
        for (var i = 0; i < fixtures.Count; i++)
        {
            Refilter(fixtures[i]);
        }
    }

    /// <summary>Aether's own way to have a fixture's meetings filtered anew (what changing its collision filter does).</summary>
    [System.Runtime.CompilerServices.UnsafeAccessor(System.Runtime.CompilerServices.UnsafeAccessorKind.Method, Name = "Refilter")]
    private static extern void Refilter(Fixture fixture);

    private bool OnBeginContact(AetherContact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.Body.Tag is not PhysicsBody a || fb.Body.Tag is not PhysicsBody b)
        {
            return true;
        }

        var trigger = fa.IsSensor || fb.IsSensor;
        ref var state = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, new ContactPairKey(a, b, trigger), out _);
        state.Touching++;
        if (state.Touching != 1)
        {
            return true;
        }

        if (state.Graced)
        {
            state.Graced = false;
            return true;
        }

        if (trigger)
        {
            reports.Add(new PendingReport(a, b, true, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero));
        }
        else
        {
            contact.GetWorldManifold(out var normal, out var points);
            var point = contact.Manifold.PointCount > 1 ? (points[0] + points[1]) * 0.5f : points[0];
            reports.Add(new PendingReport(
                a,
                b,
                false,
                normal.ToNumerics(),
                point.ToNumerics(),
                fa.Body.LinearVelocity.ToNumerics(),
                fb.Body.LinearVelocity.ToNumerics()));
        }

        return true;
    }

    private void OnEndContact(AetherContact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.Body.Tag is not PhysicsBody a || fb.Body.Tag is not PhysicsBody b)
        {
            return;
        }

        var key = new ContactPairKey(a, b, fa.IsSensor || fb.IsSensor);
        ref var state = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, key);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref state))
        {
            return;
        }

        state.Touching--;
        if (state.Touching > 0)
        {
            return;
        }

        state.Touching = 0;
        if (rebuildDepth > 0)
        {
            if (!state.Graced)
            {
                state.Graced = true;
                graced.Add(key);
            }
        }
        else if (!state.Graced)
        {
            pairs.Remove(key);
        }
    }

    /// <summary>
    /// A pair broken by a type switch that has not met again in a step where the two could meet has really parted.
    /// </summary>
    private void ExpireGrace()
    {
        for (var i = graced.Count - 1; i >= 0; i--)
        {
            var key = graced[i];
            ref var state = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, key);
            if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref state) || !state.Graced)
            {
                graced.RemoveAt(i);
            }
            else if (CanMeet(key.First.Body, key.Second.Body))
            {
                pairs.Remove(key);
                graced.RemoveAt(i);
            }
        }
    }

    private static bool CanMeet(Body? a, Body? b) =>
        a is { Enabled: true } && b is { Enabled: true }
        && (a.BodyType == AetherBodyType.Dynamic || b.BodyType == AetherBodyType.Dynamic);

    private bool CollectOverlap(Fixture fixture)
    {
        if (fixture.Body.Tag is not PhysicsBody pb || !Reportable(pb.GameObject) || overlapFound.Contains(pb.GameObject))
        {
            return true;
        }

        if (Overlaps(fixture))
        {
            overlapFound.Add(pb.GameObject);
        }

        return true;
    }

    private bool CollectCast(Fixture fixture)
    {
        if (fixture.Body.Tag is not PhysicsBody pb || !Reportable(pb.GameObject) || fixture.Tag is not Collider collider)
        {
            return true;
        }

        PhysicsHit hit;
        if (Overlaps(fixture))
        {
            var back = -castDirection;
            hit = new PhysicsHit(pb.GameObject, collider, probeTransform.p.ToNumerics(), back.ToNumerics(), 0f, 0f);
        }
        else
        {
            if (castDistance <= 0f)
            {
                return true;
            }

            // Into the body's frame, where the shape's outline is stored.
            fixture.Body.GetTransform(out var xf);
            var localOrigin = AetherTransform.Divide(probeTransform.p, ref xf);
            var localDirection = AetherTransform.Divide(probeTransform.p + castDirection, ref xf) - localOrigin;
            if (!ShapeCast.Circle(fixture.Shape, localOrigin, localDirection, probeCircle.Radius, castDistance, out var travelled, out var localNormal))
            {
                return true;
            }

            var centre = probeTransform.p + castDirection * travelled;
            var normal = AetherTransform.Multiply(localOrigin + localNormal, ref xf) - AetherTransform.Multiply(localOrigin, ref xf);
            var point = centre - normal * probeCircle.Radius;
            hit = new PhysicsHit(pb.GameObject, collider, point.ToNumerics(), normal.ToNumerics(), travelled / castDistance, travelled);
        }

        // One hit per collider (a capsule is three shapes): the nearest.
        for (var i = 0; i < castFound.Count; i++)
        {
            if (castFound[i].Collider == collider)
            {
                if (hit.Distance < castFound[i].Distance)
                {
                    castFound[i] = hit;
                }

                return true;
            }
        }

        castFound.Add(hit);
        return true;
    }

    private bool Overlaps(Fixture fixture)
    {
        fixture.Body.GetTransform(out var xf);
        for (var child = 0; child < fixture.Shape.ChildCount; child++)
        {
            if (overlapTest.Test(fixture.Shape, child, probeCircle, 0, ref xf, ref probeTransform))
            {
                return true;
            }
        }

        return false;
    }
}
