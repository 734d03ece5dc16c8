using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Run;

/// <summary>A power pick-up: arms the ball when it flies through.</summary>
public sealed class Power : Component
{
    public Powers power;
    public bool isHit;

    /// <summary>The kinds of pick-up.</summary>
    public enum Powers
    {
        NONE = 0,
        FIREBALL = 1,
        LIGHTSTORM = 2,
        COMET = 3,
        BOMB = 4,
        BIG_BALL = 5,
    }
}
