using Grumposaur.Engine.Audio;
using Raylib_cs;

namespace Grumposaur.Engine.Hosts.Window;

/// <summary>
/// The floor the frame bench measures the game against: a window opened with the game's own flags on the same
/// library, that clears and swaps and does nothing else. With a sound device it opens one as the game does.
/// </summary>
public static class BareWindow
{
    /// <summary>Runs the bare window for <paramref name="warmUp"/> frames, then <paramref name="frames"/> timed ones.</summary>
    public static void Run(WindowSettings settings, int warmUp, int frames, bool sound)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(WindowHost.FlagsOf(settings));
        Raylib.InitWindow(settings.Width, settings.Height, settings.Title);
        Raylib.SetTargetFPS(settings.Uncapped ? 0 : 60);
        WindowFit.Apply(settings.Width, settings.Height);
        using var mixer = new Mixer();
        using var audio = sound ? RaylibAudioOutput.Open(mixer) : null;
        try
        {
            for (var frame = 0; frame < warmUp + frames && !Raylib.WindowShouldClose(); frame++)
            {
                if (frame == warmUp)
                {
                    settings.FrameTimes?.Begin();
                }

                settings.FrameTimes?.Tick();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                Raylib.EndDrawing();
                if (frame == 0)
                {
                    WindowHost.NoteFirstFrame(settings.FrameTimes);
                }
            }

            settings.FrameTimes?.Finish();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
