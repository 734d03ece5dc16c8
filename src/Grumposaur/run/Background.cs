using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Run;

/// <summary>One piece of a parallax scenery layer; makes its successor and leaves when far behind.</summary>
public sealed class Background : Component
{
    public Template?[] next = Array.Empty<Template?>();
    public float speed;
    public float lastCamXPosition;
    public bool isSetsNext;
}
