using System.Numerics;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.Storage;
using Grumposaur.Engine.UI;

namespace Grumposaur.Engine.Hosts;

/// <summary>
/// Runs the game without a window or audio device: a fixed frame time, scripted taps and keys, a temporary store.
/// Tests and the balancing player drive real scenes through it.
/// </summary>
public sealed class HeadlessHost
{
    private readonly List<UINode> uiScratch = new();
    private readonly Queue<Action<InputState>> scripted = new();
    private Action? dispatch;

    /// <summary>The window size a test stands in for when it names none: 16:9.</summary>
    public static readonly Vector2 DefaultScreen = new(1280, 720);

    /// <param name="screen">The window's size in pixels, so scenes are laid out for its shape (16:9 by default).</param>
    public HeadlessHost(Game game, float frameTime = 1f / 60f, IKeyValueStore? store = null, Vector2? screen = null)
    {
        Game = game;
        FrameTime = frameTime;
        KeyValueStore.Current = store ?? new MemoryKeyValueStore();
        Device.Current = new Device { LaunchBrowser = false };
        Audio = new NullAudioDevice();
        AudioDevice.Current = Audio;
        Game.Input.ScreenSize = screen ?? DefaultScreen;
    }

    /// <summary>The window's size in pixels; a change lays the scene out for the new shape from the next frame.</summary>
    public Vector2 ScreenSize
    {
        get => Game.Input.ScreenSize;
        set => Game.Input.ScreenSize = value;
    }

    public Game Game { get; }

    /// <summary>The silent audio device; tests read what played.</summary>
    public NullAudioDevice Audio { get; }

    public float FrameTime { get; set; }

    /// <summary>What takes the pictures a scene asks for (a test's stand-in for the window): null, or why not.</summary>
    public Func<PictureRequest, string?>? Pictures { get; set; }

    public long Frames { get; private set; }

    public Scene Scene => Game.Scene;

    /// <summary>A tap in the next frame, at a window-pixel position (the screen centre by default).</summary>
    public void Tap(Vector2? screen = null) =>
        scripted.Enqueue(i => i.PressPointer(screen ?? Game.Input.ScreenSize / 2f));

    /// <summary>A tap at a fraction of the picture: (0,0) bottom-left, (1,1) top-right.</summary>
    public void TapViewport(float x, float y)
    {
        var vp = Game.Scene.Viewport;
        Tap(new Vector2(vp.X + x * vp.Width, vp.Y + (1f - y) * vp.Height));
    }

    /// <summary>A tap at a canvas point (units of the safe area, origin at its bottom-left), wherever the window's shape puts it.</summary>
    public void TapCanvas(Vector2 canvas) => Tap(Game.Scene.Viewport.CanvasToScreen(canvas));

    /// <summary>A key in the next frame; Space and Enter press the focused button, or tap the centre when none is.</summary>
    public void PressKey(Key key) => scripted.Enqueue(i => i.PressKey(key));

    /// <summary>Files dropped on the window, seen by the next frame.</summary>
    public void DropFiles(params string[] paths) => scripted.Enqueue(i => i.DropFiles(paths));

    /// <summary>The mouse moved to a window-pixel position in the next frame, pressing nothing.</summary>
    public void MovePointer(Vector2 screen) => scripted.Enqueue(i => i.SetPointer(screen));

    public void Step(int frames = 1)
    {
        for (var f = 0; f < frames && !Game.QuitRequested; f++)
        {
            if (scripted.Count > 0)
            {
                scripted.Dequeue()(Game.Input);
            }

            Game.Advance(FrameTime, dispatch ??= Dispatch);
            Audio.Update(FrameTime);
            while (Game.Scene.TakePicture() is { } picture)
            {
                picture.Done(Pictures == null ? "there is no window to draw it in" : Pictures(picture));
            }

            Frames++;
        }
    }

    /// <summary>Hands a frame its input: the focused button's keys, then the pointer's press.</summary>
    private void Dispatch()
    {
        Game.Scene.Focus.Dispatch(Game.Input, uiScratch);
        UILayout.DispatchPointer(Game.Scene, Game.Input, uiScratch);
    }

    public void RunSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime));

    /// <summary>Steps until the condition holds; false when it didn't within the frame budget.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
            if (Game.QuitRequested)
            {
                return condition();
            }
        }

        return condition();
    }
}
