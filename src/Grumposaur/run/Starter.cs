using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Run;

/// <summary>The timing gauge on "Starter": the swinging arrow, the strike tap and the perfect-hit reward.</summary>
public sealed class Starter : Component
{
    public GMGame? gm;
    public float arrowSpeed = 0.01f;
    public GameObject? arrow;
    public GameObject? perfectLineL;
    public GameObject? perfectLineR;
    public UILabel? perfectText;
    public Template? cashEfect;
    public float marginPosition = 245f;
    public float perfect = 0.1f;

    public bool ballHasAdd;
    public float timer;
    public float timer2;
    public bool perfectTextFlag = true;

    /// <summary>0 with the arrow at the centre of the bar, 1 at either end.</summary>
    public float GetPower() => MathF.Abs(MathF.Sin(timer));
}
