namespace Grumposaur.Engine.Core;

/// <summary>
/// A picture of the scene the game asks the window for (<see cref="Scene.RequestPicture"/>): drawn off screen at its
/// own size, whatever the window's, and saved as an opaque PNG. <see cref="Before"/> sets the scene as the picture
/// shows it and <see cref="After"/> puts it back, both within the one draw, so the window never shows that state.
/// A host that draws nothing (headless) answers at once that it can't.
/// </summary>
public sealed class PictureRequest
{
    public required int Width { get; init; }

    public required int Height { get; init; }

    /// <summary>Where the PNG goes; its folder must exist.</summary>
    public required string Path { get; init; }

    public Action? Before { get; init; }

    public Action? After { get; init; }

    /// <summary>Called once it is saved (null) or could not be (why not).</summary>
    public required Action<string?> Done { get; init; }
}
