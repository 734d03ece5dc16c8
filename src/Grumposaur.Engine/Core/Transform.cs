using System.Numerics;

namespace Grumposaur.Engine.Core;

/// <summary>
/// Position, rotation about the viewing axis (degrees, counter-clockwise) and scale, local to the parent and in the world.
/// </summary>
public sealed class Transform
{
    // Made with the first child: most objects (ground tiles, creatures' parts) never have one.
    private static readonly List<Transform> NoChildren = new();
    private List<Transform> children = NoChildren;
    private Vector3 localPosition;
    private float localRotation;
    private Vector3 localScale = Vector3.One;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    /// <summary>Raised whenever the world placement may have changed (the physics body follows it).</summary>
    internal event Action? Moved;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            NotifyMoved();
        }
    }

    public float LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value;
            NotifyMoved();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            NotifyMoved();
        }
    }

    public Vector3 Position
    {
        get => Parent == null ? localPosition : Parent.TransformPoint(localPosition);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public float Rotation
    {
        get => Parent == null ? localRotation : Parent.Rotation + localRotation;
        set => LocalRotation = Parent == null ? value : value - Parent.Rotation;
    }

    /// <summary>The world scale, ignoring any skew a rotated parent would give.</summary>
    public Vector3 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    /// <summary>Moves along x and y, keeping z.</summary>
    public void SetPosition2D(float x, float y)
    {
        var p = Position;
        Position = new Vector3(x, y, p.Z);
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var scaled = local * LossyScale;
        var r = Rotation * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(r);
        var rotated = new Vector3(scaled.X * c - scaled.Y * s, scaled.X * s + scaled.Y * c, scaled.Z);
        return Position + rotated;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var d = world - Position;
        var r = -Rotation * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(r);
        var rotated = new Vector3(d.X * c - d.Y * s, d.X * s + d.Y * c, d.Z);
        var scale = LossyScale;
        return new Vector3(
            scale.X == 0 ? 0 : rotated.X / scale.X,
            scale.Y == 0 ? 0 : rotated.Y / scale.Y,
            scale.Z == 0 ? 0 : rotated.Z / scale.Z);
    }

    /// <summary>Makes this a child of <paramref name="parent"/>; by default the world placement stays where it is.</summary>
    public void SetParent(Transform? parent, bool keepWorldPlacement = true)
    {
        if (parent == this || (parent != null && parent.IsDescendantOf(this)))
        {
            throw new InvalidOperationException("an object can't become its own descendant");
        }

        var worldPos = Position;
        var worldRot = Rotation;
        Parent?.children.Remove(this);
        Parent = parent;
        if (parent != null)
        {
            if (ReferenceEquals(parent.children, NoChildren))
            {
                parent.children = new List<Transform>();
            }

            parent.children.Add(this);
        }

        ForgetActivity();
        if (keepWorldPlacement)
        {
            Position = worldPos;
            Rotation = worldRot;
        }
        else
        {
            NotifyMoved();
        }
    }

    public Transform? FindChild(string name)
    {
        foreach (var c in children)
        {
            if (c.GameObject.Name == name)
            {
                return c;
            }
        }

        return null;
    }

    private bool IsDescendantOf(Transform other)
    {
        for (var p = Parent; p != null; p = p.Parent)
        {
            if (p == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Back to a new object's placement, for a removed copy built again (it has no parent or children by now).</summary>
    internal void PrepareForReuse()
    {
        localPosition = Vector3.Zero;
        localRotation = 0f;
        localScale = Vector3.One;
        Parent = null;
        children.Clear();
        Moved = null;
    }

    internal void DetachFromParent()
    {
        Parent?.children.Remove(this);
        Parent = null;
        ForgetActivity();
    }

    /// <summary>This object and everything below it must work out again whether they are active.</summary>
    internal void ForgetActivity()
    {
        GameObject.ForgetActivity();
        foreach (var c in children)
        {
            c.ForgetActivity();
        }
    }

    private void NotifyMoved()
    {
        Moved?.Invoke();
        foreach (var c in children)
        {
            c.NotifyMoved();
        }
    }
}
