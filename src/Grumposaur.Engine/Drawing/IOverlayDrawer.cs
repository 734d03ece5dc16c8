namespace Grumposaur.Engine.Drawing;

/// <summary>A component that draws immediate-mode text over everything, once per drawing pass.</summary>
public interface IOverlayDrawer
{
    void DrawOverlay(IOverlay overlay);
}
