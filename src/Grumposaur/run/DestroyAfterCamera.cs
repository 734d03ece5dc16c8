using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Run;

/// <summary>Removes its object once the camera has left it far behind.</summary>
public sealed class DestroyAfterCamera : Component
{
    public float distance = 25f;
}
