using Grumposaur.Engine.Core;

namespace Grumposaur.Engine.Physics;

/// <summary>The scene's physics world. (Being built: bodies, colliders, contacts and queries.)</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly Scene scene;

    internal PhysicsWorld(Scene scene) => this.scene = scene;

    internal Scene Scene => scene;

    internal void OnComponentAdded(Component component)
    {
    }

    internal void OnObjectRemoved(GameObject go)
    {
    }

    internal void Step(float dt)
    {
    }

    internal void DispatchReports()
    {
    }

    public void Dispose()
    {
    }
}
