using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Run;

/// <summary>The striking dinosaur: idle pose until the strike, then the strike pose.</summary>
public sealed class Dino : Component
{
    public GameObject? dinoIdle;
    public GameObject? dinoIdleHandA;
    public GameObject? dinoIdleHandB;
    public GameObject? dinoHit;
    public GameObject? dinoHitHand;
    public bool isHit;

    public void SetIdle() { }
    public void SetHit() { }
}
