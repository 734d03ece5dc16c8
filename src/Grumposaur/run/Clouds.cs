using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Run;

/// <summary>Places the first six clouds around the camera.</summary>
public sealed class Clouds : Component
{
    /// <summary>cloud0 to cloud5.</summary>
    public Template?[] cloud = new Template?[6];
}
