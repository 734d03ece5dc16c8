using System.Numerics;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.UI;
using Raylib_cs;

namespace Grumposaur.Engine.Hosts.Window;

/// <summary>
/// Runs the game in a native window on raylib: reads every press of the mouse, keys and gamepads, steps the game
/// with the real frame time, draws the picture (filling the window or letterboxed, as the scene asks), toggles fullscreen on F11, and can save the last frame
/// as a screenshot.
/// </summary>
public sealed class WindowHost
{
    private const float CameraHalfHeight = 7.5f;

    private readonly Game game;
    private readonly WindowSettings settings;
    private readonly IWindowGraphics graphics;
    private readonly List<UINode> uiScratch = new();
    private readonly WindowInput windowInput = new();
    private float rasterScale;
    private IReadOnlyCollection<string>? ahead;
    private IReadOnlyCollection<string>? aheadNext;
    private IReadOnlyCollection<string>? aheadMoments;
    private int heldFrames;
    private bool opensOnPart;
    private float shakeLeft;
    private ITextDrawer? text;
    private SceneRenderer renderer = null!; // made once the window is open
    private RenderTexture2D? shotTarget;
    private FillMeter? fill;
    private TexelSampling? sampling;
    private ShadeTint? shades;
    private Action? dispatch;

    public WindowHost(Game game, WindowSettings settings, IWindowGraphics graphics)
    {
        this.game = game;
        this.settings = settings;
        this.graphics = graphics;
    }

    /// <summary>
    /// Opens the window on <paramref name="firstScene"/> and runs until it is closed, the game quits or the frame
    /// budget is spent.
    /// </summary>
    /// <param name="ready">What the first scene needs that runs beside the window as it opens (the save): it is built
    /// once this is done (and its fault, if any, thrown here).</param>
    public void Run(string firstScene, Task? ready = null)
    {
        NativeHeap.ReturnLargeBlocks();
        var firstArt = game.ArtGroupsOf(firstScene);

        // The first frame is shown once the art it draws is in (on a fixed clock, once all is: every run of a capture
        // shows the same moments), and the scene holds still on it until the rest is in.
        var openingArt = settings.FixedFrameTime == null ? game.OpeningArtOf(firstScene) : firstArt;
        opensOnPart = !ReferenceEquals(openingArt, firstArt);
        OpenWindow(firstArt, openingArt);
        windowInput.Listen();
        Device.Current.Vibrated += () => shakeLeft = 0.25f;
        text = graphics.CreateTextDrawer();
        sampling = TexelSampling.TryOpen();
        shades = ShadeTint.TryOpen();
        renderer = NewRenderer(firstArt, openingArt);
        ready?.GetAwaiter().GetResult();
        game.LoadSceneNow(firstScene);

        fill = settings.FrameTimes is { CountsFill: true } ? FillMeter.TryOpen() : null;
        long frames = 0;
        var firstSceneShown = false;
        try
        {
            while (!Raylib.WindowShouldClose() && !game.QuitRequested)
            {
                settings.FrameTimes?.Tick();
                var w = Raylib.GetRenderWidth();
                var h = Raylib.GetRenderHeight();
                ReadInput(w, h);
                var artIn = StepUnlessArtIsMissing(frames + 1);
                AudioDevice.Current.Update(FrameTime());
                frames++;

                // The scene may have changed in the frame: its picture is laid out now.
                var vp = game.Scene.Viewport;
                RefitArt(vp);
                shakeLeft = MathF.Max(0f, shakeLeft - FrameTime());
                renderer.Shake = shakeLeft > 0 ? new Vector2(GameRandom.Looks.Range(-0.12f, 0.12f), GameRandom.Looks.Range(-0.12f, 0.12f)) : Vector2.Zero;

                while (game.Scene.TakePicture() is { } picture)
                {
                    TakePicture(picture);
                }

                var last = settings.Frames > 0 && frames >= settings.Frames;
                var shotPath = last && settings.ScreenshotPath != null ? settings.ScreenshotPath : settings.CaptureFrame?.Invoke(frames);
                if (shotPath != null)
                {
                    SaveFrame(vp, w, h, shotPath);
                }

                Present(vp, w, h);
                if (frames == 1)
                {
                    NoteFirstFrame(settings.FrameTimes);
                }

                if (artIn && !firstSceneShown)
                {
                    firstSceneShown = true;
                    graphics.FirstSceneShown();
                }

                if (last)
                {
                    break;
                }
            }

            settings.FrameTimes?.Finish();
        }
        finally
        {
            if (shotTarget is { } t)
            {
                Raylib.UnloadRenderTexture(t);
            }

            fill?.Dispose();
            sampling?.Dispose();
            shades?.Dispose();
            graphics.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>Opens the window, making the first scene's art while the system opens it when its size is known.</summary>
    private void OpenWindow(IReadOnlyCollection<string>? firstArt, IReadOnlyCollection<string>? openingArt)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(FlagsOf(settings));
        if (!settings.Fullscreen)
        {
            // Opening the window takes a few hundred milliseconds of waiting on the system: the art is made meanwhile.
            var expected = Viewport.Fit(settings.Width, settings.Height);
            graphics.PrepareEarly(WorldPixelsPerUnit(expected), expected.Scale, firstArt, opensOnPart ? openingArt : null);
        }

        Raylib.InitWindow(settings.Width, settings.Height, settings.Title);
        if (!Raylib.IsWindowReady())
        {
            // raylib goes on without a window; every window call after this would end the process.
            throw new WindowUnavailableException("the system gave no window (see raylib's warnings above)");
        }

        Raylib.SetExitKey(KeyboardKey.Null); // Esc belongs to the game: pause or back
        Raylib.SetWindowMinSize(427, 240);
        Raylib.SetTargetFPS(settings.Uncapped ? 0 : 60);
        WindowFit.Apply(settings.Width, settings.Height);
        if (settings.Fullscreen)
        {
            ToggleFullscreen();
        }

        if (settings.OpeningColour is { } opening)
        {
            // The first frame waits for its art and its scene: the window shows the scene's colour meanwhile, not black.
            var colour = RaylibColors.Of(opening);
            Raylib.ClearBackground(colour);
            Raylib.SwapScreenBuffer();
            Log.Info($"the window shows #{colour.R:X2}{colour.G:X2}{colour.B:X2} until the first frame");
        }
    }

    /// <summary>This frame's presses and the picture's size; F11 (or Alt+Enter) toggles fullscreen here.</summary>
    private void ReadInput(int w, int h)
    {
        var input = game.Input;
        input.ScreenSize = new Vector2(w, h);
        if (windowInput.Read(input))
        {
            ToggleFullscreen();
        }
    }

    /// <summary>
    /// Steps the game one frame. A scene whose art is still being made holds still (behind its closed curtain) until
    /// it is in; the art of a scene announced next is made while the curtain closes in front of this one. A first
    /// scene that opens on part of its art (see <see cref="Game.OpeningArtOf"/>) steps its first frame with that part
    /// alone, and the rest is uploaded from the next frame on. True when all of the scene's art was in.
    /// </summary>
    private bool StepUnlessArtIsMissing(long frame)
    {
        var input = game.Input;
        var opening = frame == 1 && opensOnPart;
        var artIn = !opening && graphics.KeepArt(game.Scene.ArtGroups, UpcomingArt());
        if (!artIn && !opening)
        {
            heldFrames++;
            input.EndFrame();
            return false;
        }

        if (heldFrames > 0)
        {
            Log.Info($"scene '{game.Scene.Name}' waited {heldFrames} frame(s) for its art");
            heldFrames = 0;
        }

        settings.BeforeFrame?.Invoke(game, frame);
        game.Advance(FrameTime(), dispatch ??= Dispatch);
        return artIn && graphics.KeepArt(game.Scene.ArtGroups, UpcomingArt());
    }

    /// <summary>Hands a frame its input: the focused button's keys, then the pointer's press.</summary>
    private void Dispatch()
    {
        game.Scene.Focus.Dispatch(game.Input, uiScratch);
        UILayout.DispatchPointer(game.Scene, game.Input, uiScratch);
    }

    /// <summary>The art is drawn afresh at a new size once the picture's scale has moved a quarter away from it.</summary>
    private void RefitArt(Viewport vp)
    {
        if (MathF.Abs(vp.Scale - rasterScale) > rasterScale * 0.25f)
        {
            renderer = NewRenderer(game.Scene.ArtGroups);
        }
    }

    private SceneRenderer NewRenderer(IReadOnlyCollection<string>? groups, IReadOnlyCollection<string>? waitFor = null) =>
        new(PrepareArt(groups, waitFor), text!) { Culling = settings.Culling, Sampling = sampling, Shades = shades };

    /// <summary>Draws the frame into a picture of the window's size and saves it to <paramref name="path"/>.</summary>
    private void SaveFrame(Viewport vp, int w, int h, string path)
    {
        if (shotTarget is not { } t || t.Texture.Width != w || t.Texture.Height != h)
        {
            if (shotTarget is { } old)
            {
                Raylib.UnloadRenderTexture(old);
            }

            shotTarget = Raylib.LoadRenderTexture(w, h);
        }

        Raylib.BeginTextureMode(shotTarget.Value);
        renderer.Draw(game.Scene, vp, w, h);
        Raylib.EndTextureMode();
        SaveScreenshot(shotTarget.Value, path);
    }

    /// <summary>
    /// Draws the scene as the picture asks, at its size, off screen, and saves it: the scene is laid out for that size
    /// while it is drawn (the window's own size is back before the next frame), with the art as the window has it.
    /// </summary>
    private void TakePicture(PictureRequest picture)
    {
        var input = game.Input;
        var windowSize = input.ScreenSize;
        RenderTexture2D? target = null;
        string? whyNot = null;
        try
        {
            picture.Before?.Invoke();
            input.ScreenSize = new Vector2(picture.Width, picture.Height);
            target = Raylib.LoadRenderTexture(picture.Width, picture.Height);
            Raylib.BeginTextureMode(target.Value);
            renderer.Draw(game.Scene, game.Scene.Viewport, picture.Width, picture.Height);
            Raylib.EndTextureMode();
            whyNot = SaveScreenshot(target.Value, picture.Path) ? null : "it could not be written there";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            whyNot = e.Message.TrimEnd('.');
        }
        finally
        {
            input.ScreenSize = windowSize;
            picture.After?.Invoke();
            if (target is { } made)
            {
                Raylib.UnloadRenderTexture(made);
            }
        }

        picture.Done(whyNot);
    }

    /// <summary>Draws the frame to the window (with the fill meter counting, when a frame bench asks).</summary>
    private void Present(Viewport vp, int w, int h)
    {
        Raylib.BeginDrawing();
        fill?.Begin();
        renderer.Draw(game.Scene, vp, w, h);
        fill?.Stop();
        Raylib.EndDrawing();
        if (fill != null)
        {
            settings.FrameTimes!.Filled(fill.Read(), w, h);
        }
    }

    /// <summary>The window's flags for these settings (the bare window of the frame bench opens with the same).</summary>
    internal static ConfigFlags FlagsOf(WindowSettings settings)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        flags |= settings.Uncapped ? 0 : ConfigFlags.VSyncHint;
        flags |= settings.Msaa ? ConfigFlags.Msaa4xHint : 0;
        return flags;
    }

    /// <summary>How long the first frame took to reach the screen from the start of the process, and the collections before it.</summary>
    internal static void NoteFirstFrame(FrameTimes? times)
    {
        var sinceStart = (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        var full = GC.CollectionCount(2);
        times?.FirstFrame(sinceStart, full);
        Log.Info($"first frame {sinceStart:0} ms after the start, {full} full collection(s) before it");
    }

    /// <summary>The last frame's length: the real one, or the fixed one of the settings.</summary>
    private float FrameTime() => settings.FixedFrameTime ?? Raylib.GetFrameTime();

    /// <summary>
    /// What to make and keep beside the showing scene's groups: those its moments asked for, and the next scene's once
    /// announced (the same list while neither changes, so the art residency sees nothing new).
    /// </summary>
    private IReadOnlyCollection<string>? UpcomingArt()
    {
        var next = game.UpcomingScene is { } name ? game.ArtGroupsOf(name) : null;
        var moments = game.Scene.MomentArtWanted;
        if (!ReferenceEquals(next, aheadNext) || !ReferenceEquals(moments, aheadMoments))
        {
            aheadNext = next;
            aheadMoments = moments;
            ahead = next == null ? moments : moments.Count == 0 ? next : [.. next, .. moments];
        }

        return ahead;
    }

    private ISpriteTextures PrepareArt(IReadOnlyCollection<string>? groups, IReadOnlyCollection<string>? waitFor)
    {
        var vp = Viewport.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        rasterScale = vp.Scale;
        return graphics.PrepareArt(WorldPixelsPerUnit(vp), vp.Scale, groups, waitFor);
    }

    /// <summary>The world's pixels per unit at a picture's scale: the same at every shape, so art is drawn once for all.</summary>
    private static float WorldPixelsPerUnit(Viewport vp) => vp.Scale * Viewport.ReferenceHeight / (2f * CameraHalfHeight);

    private static void ToggleFullscreen()
    {
        // Borderless on the current monitor: quick to switch and kind to multi-monitor desktops.
        Raylib.ToggleBorderlessWindowed();
    }

    private static bool SaveScreenshot(RenderTexture2D target, string path)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        // Blending leaves the texture's alpha below one under anything see-through (a shade, a sprite's edge), though
        // the window shows those pixels solid: the picture is saved without its alpha, as the window shows it.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var saved = Raylib.ExportImage(image, full);
        if (saved)
        {
            Log.Info("screenshot saved: " + full);
        }
        else
        {
            Log.Error("could not save the screenshot: " + full);
        }

        Raylib.UnloadImage(image);
        return saved;
    }
}
