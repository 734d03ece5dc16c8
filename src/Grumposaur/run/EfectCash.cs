using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Run;

/// <summary>A payout shown as a burst of coins.</summary>
public sealed class EfectCash : Component
{
    public Template? cash0;
    public Template? cash1;
    public Template? cash2;

    public void GetCash(float speed, int cash) { }
}
