using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Run;

/// <summary>An explosion: smashes every creature within its reach once, when it gets its power.</summary>
public sealed class Explosion : Component
{
    public ParticleBurst? ps;

    public void SetPower(int p) { }
}
