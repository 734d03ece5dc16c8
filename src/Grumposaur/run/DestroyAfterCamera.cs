using Grumposaur.Engine.Core;

namespace Grumposaur.Run;

/// <summary>Removes its object once the camera has left it far behind.</summary>
public sealed class DestroyAfterCamera : Component
{
    public float distance = 25f;
    private GameObject? camPosition;

    protected override void Awake() => camPosition = Find(ObjectNames.Camera);

    protected override void Update(float dt)
    {
        if (camPosition != null && Transform.Position.X - camPosition.Transform.Position.X < -distance)
        {
            Destroy(GameObject);
        }
    }
}
