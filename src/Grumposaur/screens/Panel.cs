using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;

namespace Grumposaur.Screens;

/// <summary>
/// A panel that comes and goes: the tap-to-play panel, the shop, the pause menu, the hints, the game display, the
/// game-over panel, the confirmation. From the moment it starts to go it takes no taps: none of its buttons can be
/// pressed while it slides away, and what is still on the screen of it swallows the taps that land there, so a
/// quick second tap never works a panel that is already leaving, nor what lies under it.
/// Coming in, it takes no press in its first moments (its slide in, and at least <see cref="FirstMoments"/>), and
/// never one the player began before it came: Space mashed at bombs as a flight ends, or at a hint as it comes,
/// is swallowed rather than pressing what the panel offers before the player has seen it.
/// A panel calls <see cref="Showing"/> as it starts to come in and <see cref="Hiding"/> as it starts to go (or is
/// built hidden).
/// </summary>
public abstract class Panel : Component
{
    /// <summary>Seconds a panel that appears at once (a question) takes no press: quicker than anyone reads it.</summary>
    public const float FirstMoments = 0.25f;

    private UIGroup? group;

    /// <summary>True unless the panel is hiding or hidden.</summary>
    public bool TakesTaps => group == null || group.Interactable;

    protected void Showing(float slideIn) => Group().Open(MathF.Max(slideIn, FirstMoments));

    protected void Hiding() => Group().Interactable = false;

    /// <summary>
    /// A panel at rest out of its place is parked just beyond the 16:9 picture; a taller or wider window would show
    /// the edge of its shade, so at rest it is shrunk to nothing, and back to full size the moment it moves.
    /// </summary>
    protected void Parked(bool parked) => Transform.LocalScale = parked ? System.Numerics.Vector3.Zero : System.Numerics.Vector3.One;

    private UIGroup Group() => group ??= GetComponent<UIGroup>() ?? GameObject.AddComponent<UIGroup>();
}
