using Grumposaur.Data;
using Grumposaur.Audio;
using Grumposaur.Engine.Art;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Hosts;
using Grumposaur.Engine.Hosts.Window;
using Grumposaur.Engine.Platform;

namespace Grumposaur;

/// <summary>Opens the game's window with the art, text and audio it needs.</summary>
internal static class WindowLauncher
{
    /// <param name="mayWriteCache">False for a copy that doesn't hold its data folder: it reads the art cache, never writes it.</param>
    /// <param name="art">The art being scanned beside the window as it opens.</param>
    /// <param name="firstSceneNeeds">What is made beside the window for the first scene (the save, the art's scan): the
    /// scene is built once it is done.</param>
    public static int Run(Game game, string firstScene, LaunchOptions options, Task<ArtLibrary> art, bool mayWriteCache, Task firstSceneNeeds)
    {
        // The sound catalogue (every clip's recipe; none is rendered yet) is made beside the window as it opens:
        // the first scene's build would otherwise make it, before the first frame.
        _ = Task.Run(() => SoundLibrary.Shared);
        var size = options.Size ?? new WindowSize(1280, 720);
        Task<RaylibAudioOutput?>? device = null;
        using var mixer = new Mixer();
        var soundsAsked = false;
        var settings = new WindowSettings
        {
            Title = GameLauncher.Identity.Title,
            Width = size.Width,
            Height = size.Height,
            Fullscreen = options.WindowMode == WindowMode.Fullscreen,
            Frames = options.Frames ?? 0,
            ScreenshotPath = options.ScreenshotPath,
            OpeningColour = Scenes.GameScenes.OpeningColourOf(firstScene),

            // The sounds are made once the first scene's art is made and its first frame is on the screen: made beside
            // that art, their buffers would add to its peak, and their samples, large arrays, would bring on a full
            // collection before the first frame. Music asked for before it is ready starts when it is.
            BeforeFrame = (_, frame) =>
            {
                if (!soundsAsked && frame > 1 && device is { IsCompletedSuccessfully: true, Result: not null })
                {
                    soundsAsked = true;
                    SoundLibrary.Shared.PrepareInBackground(isQuiet: () => mixer.IsSilent);
                }
            },
        };
        // Han characters take the forms of the language each text is in (Game.TextLanguage), not one picked at launch.
        var cacheFolder = CacheFolder.Resolve(options.DataDirectory, GameLauncher.Identity);
        using var graphics = new WindowGraphics(art, cache: cacheFolder == null ? null : new AtlasCache(cacheFolder) { IsReadOnly = !mayWriteCache });
        var host = new WindowHost(game, settings, graphics);

        // The sound device opens on a worker while the window opens (a device takes tens of milliseconds to answer);
        // the sounds are made only for a device that plays them. The first scene waits for the device, the save and the
        // art.
        device = Task.Run(() => RaylibAudioOutput.Open(mixer));
        var ready = Task.WhenAll(firstSceneNeeds, device).ContinueWith(
            opened =>
            {
                opened.GetAwaiter().GetResult();
                AudioDevice.Current = device.Result != null ? mixer : new NullAudioDevice();
            },
            TaskScheduler.Default);
        try
        {
            host.Run(firstScene, ready);
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine("grumposaur: no window could be opened: " + e.Message);
            return GameLauncher.NoWindowExitCode;
        }
        finally
        {
            AudioDevice.Current = new NullAudioDevice();
            ((IAsyncResult)device).AsyncWaitHandle.WaitOne();
            if (device.IsCompletedSuccessfully)
            {
                device.Result?.Dispose();
            }
        }

        return 0;
    }
}
