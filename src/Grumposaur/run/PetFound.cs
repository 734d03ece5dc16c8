using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Run;

/// <summary>The pet-freed panel: light rays, the pet popping up and the survival-unlock line.</summary>
public sealed class PetFound : Component
{
    public UIImage? lightA;
    public UIImage? lightB;
    public GameObject? pet;
    public GameObject? unlockSurvivalText;
    public bool isRun = true;
    public float timer;
}
