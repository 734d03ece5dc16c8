using Grumposaur.Audio;
using Grumposaur.Diagnostics;
using Grumposaur.Engine.Audio;
using Grumposaur.SoundCheck;

// Renders every sound of the game to WAV files in OUTDIR and prints the mix's and the music's figures, so a change
// to a sound is measured rather than guessed. OUTDIR/over-music/ holds each effect set over the run music, for
// listening; OUTDIR/spectrogram-NAME.png the picture of each music loop. With --spectrogram it draws the picture of
// any WAV the tool wrote (an older render, to set beside a new one); with --memory it measures what the sound side
// holds in a bare process.
if (args is ["--spectrogram", var wav, var png, .. var title])
{
    Spectrogram.Write(title.Length > 0 ? string.Join(' ', title) : Path.GetFileNameWithoutExtension(wav), Spectrogram.ReadWav(wav), png);
    return 0;
}

if (args is ["--memory"])
{
    return MemoryCheck.Run(Console.Out);
}

if (args.Length != 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: dotnet run --project tools/Grumposaur.SoundCheck -- OUTDIR");
    Console.Error.WriteLine("       dotnet run --project tools/Grumposaur.SoundCheck -- --spectrogram IN.wav OUT.png [TITLE]");
    Console.Error.WriteLine("       dotnet run --project tools/Grumposaur.SoundCheck -- --memory");
    return 2;
}

var outDir = Path.GetFullPath(args[0]);
var overDir = Path.Combine(outDir, "over-music");
Directory.CreateDirectory(overDir);

var library = new SoundLibrary();
var clips = MixReport.ClipsOf(library);
foreach (var clip in clips)
{
    File.WriteAllBytes(Path.Combine(outDir, clip.Name + ".wav"), WavEncoder.Encode(clip.Clip));
}

foreach (var track in SoundLibrary.Tracks)
{
    var loop = library.Music(track)!;
    Spectrogram.Write($"{track} ({SoundLibrary.BpmOf(track):0} bpm, {loop.Length:0.0} s)", loop.Samples, Path.Combine(outDir, $"spectrogram-{track}.png"));
}

// Each effect two seconds into the run music (on a beat, where the kick lands), at its play volume.
var music = library.Music(Grumposaur.Data.GameDict.Music.GAME)!.Samples;
var beat = (int)(AudioClip.SampleRate * 60.0 / SoundLibrary.BpmOf(Grumposaur.Data.GameDict.Music.GAME) * 4);
foreach (var clip in clips.Where(c => c.Category != SoundCategory.Music))
{
    var effect = clip.Clip.Samples;
    var mix = new float[effect.Length + AudioClip.SampleRate];
    for (var i = 0; i < mix.Length; i++)
    {
        var e = i >= AudioClip.SampleRate / 2 && i - AudioClip.SampleRate / 2 < effect.Length ? effect[i - AudioClip.SampleRate / 2] * clip.PlayVolume : 0f;
        mix[i] = music[(beat - AudioClip.SampleRate / 2 + i) % music.Length] + e;
    }

    File.WriteAllBytes(Path.Combine(overDir, clip.Name + ".wav"), WavEncoder.Encode(new AudioClip(clip.Name, mix)));
}

MixReport.Measure(library).Print(Console.Out);
Console.WriteLine();
MusicReport.Measure(library).Print(Console.Out);
Console.WriteLine();
Console.WriteLine($"{clips.Count} clips written to {outDir}");
return 0;
