namespace Grumposaur.Engine.Drawing;

/// <summary>Immediate-mode drawing over the whole window, in window pixels (origin top-left).</summary>
public interface IOverlay
{
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>Text aligned to the top-left of the box, wrapped at its width.</summary>
    void DrawText(string text, float x, float y, float width, float height, int fontSize, Color color);
}
