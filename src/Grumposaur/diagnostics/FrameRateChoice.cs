namespace Grumposaur.Diagnostics;

/// <summary>
/// Whether the player has shown or hidden the frame-rate read-out with F3 this session. Until they do, each scene's
/// own setting stands; afterwards their choice holds in every scene until the game closes. Never saved.
/// </summary>
internal sealed class FrameRateChoice
{
    public bool? Shown { get; set; }
}
