using BenchmarkDotNet.Attributes;
using Grumposaur.Audio;
using Grumposaur.Data;

namespace Grumposaur.Bench;

/// <summary>
/// What synthesizing the game's sound costs, levelling and limiting included: one music track (35 to 45 s each;
/// the goal is well under half a second), every effect, and everything at once the way start-up prepares it in the
/// background when there is a device to play it.
/// </summary>
[MemoryDiagnoser]
public class SoundRenderBenchmark
{
    [Benchmark]
    [Arguments(GameDict.Music.MENU)]
    [Arguments(GameDict.Music.GAME)]
    [Arguments(GameDict.Music.START_GAME)]
    public int MusicTrack(GameDict.Music track) => new SoundLibrary().Music(track)!.Samples.Length;

    [Benchmark]
    public int AllEffects()
    {
        var library = new SoundLibrary();
        var total = 0;
        foreach (var name in EffectNames.All)
        {
            total += library.Effect(name)!.Samples.Length;
        }

        return total;
    }

    [Benchmark]
    public void EverythingInBackground() => new SoundLibrary().PrepareInBackground().GetAwaiter().GetResult();
}
