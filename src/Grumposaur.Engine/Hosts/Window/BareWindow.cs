using Grumposaur.Engine.Audio;
using Raylib_cs;

namespace Grumposaur.Engine.Hosts.Window;

/// <summary>
/// The floor the frame bench measures the game against: a window opened with the game's own flags on the same
/// library, that clears and swaps and does nothing else. With a sound device it opens one as the game does. Asked to,
/// it also fills the window with a picture a number of times over, as one quad each, drawn as the game draws a sprite
/// at its size (filtered, blended): what filling that many screens costs at the least.
/// </summary>
public static class BareWindow
{
    /// <summary>
    /// Runs the bare window for <paramref name="warmUp"/> frames, then <paramref name="frames"/> timed ones, each
    /// filling <paramref name="screens"/> whole windows after the clear (a fraction fills that share of the last).
    /// </summary>
    public static void Run(WindowSettings settings, int warmUp, int frames, bool sound, float screens = 0f)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(WindowHost.FlagsOf(settings));
        Raylib.InitWindow(settings.Width, settings.Height, settings.Title);
        Raylib.SetTargetFPS(settings.Uncapped ? 0 : 60);
        WindowFit.Apply(settings.Width, settings.Height);
        using var mixer = new Mixer();
        using var audio = sound ? RaylibAudioOutput.Open(mixer) : null;
        var picture = screens > 0f ? Picture(settings.Width, settings.Height) : default;
        var fill = screens > 0f && settings.FrameTimes is { CountsFill: true } ? FillMeter.TryOpen() : null;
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
                fill?.Begin();
                Fill(picture, screens, settings.Width, settings.Height);
                fill?.Stop();
                Raylib.EndDrawing();
                if (fill != null)
                {
                    settings.FrameTimes!.Filled(fill.Read(), settings.Width, settings.Height);
                }

                if (frame == 0)
                {
                    WindowHost.NoteFirstFrame(settings.FrameTimes);
                }
            }

            settings.FrameTimes?.Finish();
        }
        finally
        {
            fill?.Dispose();
            if (picture.Id != 0)
            {
                Raylib.UnloadTexture(picture);
            }

            Raylib.CloseWindow();
        }
    }

    /// <summary>A picture of the window's size with ink all over: a gradient, and a see-through strip along its top.</summary>
    private static Texture2D Picture(int width, int height)
    {
        var image = Raylib.GenImageGradientLinear(width, height, 0, new Raylib_cs.Color(126, 200, 240, 255), new Raylib_cs.Color(108, 192, 74, 255));
        Raylib.ImageDrawRectangle(ref image, 0, 0, width, height / 20, new Raylib_cs.Color(255, 244, 220, 128));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    private static void Fill(Texture2D picture, float screens, int width, int height)
    {
        for (var left = screens; left > 0f; left -= 1f)
        {
            var share = MathF.Min(1f, left);
            var source = new Rectangle(0, 0, width, height * share);
            Raylib.DrawTexturePro(picture, source, source, System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        }
    }
}
