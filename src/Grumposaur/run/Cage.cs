using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Run;

/// <summary>The cage that holds the pet: one knock per run, saved; the fifth frees the pet.</summary>
public sealed class Cage : Component
{
    /// <summary>cageUp0 to cageUp4: the upper part of the cage at each damage stage.</summary>
    public GameObject?[] cageUp = new GameObject?[5];
    /// <summary>cageDown0 to cageDown4: the lower part at each damage stage.</summary>
    public GameObject?[] cageDown = new GameObject?[5];
    public Template? dieEfect;
    public int status;
    public bool isHit;

    public void Refresh() { }
}
