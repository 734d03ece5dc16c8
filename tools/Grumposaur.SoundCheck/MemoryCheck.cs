using System.Diagnostics;
using System.Globalization;
using Grumposaur.Audio;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;

namespace Grumposaur.SoundCheck;

/// <summary>
/// What the sound side holds, in a bare process: the device opened and the library prepared as the game does at start,
/// the menu and run music and every effect played for a second, then the process's peak and what it still holds over
/// what it held before the device was opened. Run it in a process of its own (the tool's other work renders everything
/// too), with a sound device (on a machine without one, ALSA's null device gives one).
/// </summary>
internal static class MemoryCheck
{
    public static int Run(TextWriter output)
    {
        var library = SoundLibrary.Shared;
        var before = Megabytes("VmRSS:");
        using var mixer = new Mixer();
        using var device = RaylibAudioOutput.Open(mixer);
        if (device == null)
        {
            Console.Error.WriteLine("no sound device: nothing to measure (with ALSA, a null device: pcm.!default { type null })");
            return 1;
        }

        AudioDevice.Current = mixer;
        var clock = Stopwatch.StartNew();
        var preparing = library.PrepareInBackground(isQuiet: () => mixer.IsSilent);
        var menuMusic = library.Music(GameDict.Music.MENU)!;
        var runMusic = library.Music(GameDict.Music.GAME)!;
        var menu = mixer.Play(menuMusic, 1f, 1f, loop: true);
        var run = mixer.Play(runMusic, 1f, 1f, loop: true);
        foreach (var effect in library.Effects)
        {
            mixer.Play(library.Effect(effect)!, 1f, 1f, loop: false);
        }

        // The music starts as each loop is ready.
        long? menuReady = null, runReady = null;
        while (menuReady == null || runReady == null)
        {
            Thread.Sleep(5);
            menuReady ??= menuMusic.IsRendered ? clock.ElapsedMilliseconds : null;
            runReady ??= runMusic.IsRendered ? clock.ElapsedMilliseconds : null;
        }

        Thread.Sleep(1000);
        mixer.Stop(menu);
        mixer.Stop(run);
        preparing.Wait();
        var allReady = clock.ElapsedMilliseconds;
        Thread.Sleep(1000);
        AudioDevice.Current = new NullAudioDevice();

        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Format(
            c,
            "sound memory over the bare process ({0:0} MB): peak {1:0} MB, held {2:0} MB; menu music ready after {3} ms, run music {4} ms, everything {5} ms; {6} full collections",
            before,
            Megabytes("VmHWM:") - before,
            Megabytes("VmRSS:") - before,
            menuReady,
            runReady,
            allReady,
            GC.CollectionCount(2)));
        return 0;
    }

    /// <summary>A figure of the process's memory from the system's status of it (VmHWM: the peak, VmRSS: now), in megabytes.</summary>
    private static double Megabytes(string mark)
    {
        if (File.Exists("/proc/self/status"))
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith(mark, StringComparison.Ordinal))
                {
                    return double.Parse(line[mark.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
                }
            }
        }

        using var self = Process.GetCurrentProcess();
        return (mark == "VmHWM:" ? self.PeakWorkingSet64 : self.WorkingSet64) / (1024.0 * 1024.0);
    }
}
