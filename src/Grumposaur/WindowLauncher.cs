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
    public static int Run(Game game, string firstScene, LaunchOptions options, ArtLibrary art, bool mayWriteCache)
    {
        var size = options.Size ?? new WindowSize(1280, 720);
        var settings = new WindowSettings
        {
            Title = GameLauncher.Identity.Title,
            Width = size.Width,
            Height = size.Height,
            Fullscreen = options.WindowMode == WindowMode.Fullscreen,
            Frames = options.Frames ?? 0,
            ScreenshotPath = options.ScreenshotPath,
        };
        // Han characters take the forms of the language each text is in (Game.TextLanguage), not one picked at launch.
        var cacheFolder = CacheFolder.Resolve(options.DataDirectory, GameLauncher.Identity);
        using var graphics = new WindowGraphics(art, cache: cacheFolder == null ? null : new AtlasCache(cacheFolder) { IsReadOnly = !mayWriteCache });
        var host = new WindowHost(game, settings, graphics);

        // The sounds are made only for a device that plays them, on workers while the window opens.
        using var mixer = new Mixer();
        using var output = RaylibAudioOutput.Open(mixer);
        if (output != null)
        {
            _ = SoundLibrary.Shared.PrepareInBackground();
        }

        AudioDevice.Current = output != null ? mixer : new NullAudioDevice();
        try
        {
            host.Run(firstScene);
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine("grumposaur: no window could be opened: " + e.Message);
            return GameLauncher.NoWindowExitCode;
        }
        finally
        {
            AudioDevice.Current = new NullAudioDevice();
        }

        return 0;
    }
}
