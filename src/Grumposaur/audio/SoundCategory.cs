namespace Grumposaur.Audio;

/// <summary>
/// What a sound is for, which decides how loud it is made: every sound of a kind sits at that kind's loudness, so
/// no effect jumps out of its group or hides in it.
/// </summary>
public enum SoundCategory
{
    /// <summary>What the ball hits and breaks: it must read over the run music, even on small speakers.</summary>
    Impact,

    /// <summary>The ball's powers and bombs.</summary>
    Power,

    /// <summary>What a power does again and again (a burning ball's every contact): lighter than the power's own sound.</summary>
    Trail,

    /// <summary>Cash, payments, the freed pet and the jingles.</summary>
    Reward,

    /// <summary>The player's own moves in the bonus games (a jump, a wing beat): one at every tap, so under the rewards.</summary>
    Move,

    /// <summary>Buttons, refusals and the curtain: heard often, kept in the background.</summary>
    Ui,

    /// <summary>A sound that goes on under the others for a while (the fireball's roar): loops, and sits low.</summary>
    Bed,

    /// <summary>The three music loops.</summary>
    Music,
}
