using System.Diagnostics;

namespace Grumposaur.Engine.Audio;

/// <summary>
/// A sound device without speakers: a thread of its own pulls a <see cref="Mixer"/> block by block at the pace a real
/// device would, and hands each block to a sink (a test's recorder, a measurement), whatever the
/// game's thread is doing meanwhile.
/// </summary>
public sealed class ClockedAudioOutput : IDisposable
{
    /// <summary>10 ms, a usual device period.</summary>
    public const int BlockFrames = AudioClip.SampleRate / 100;

    private readonly Mixer mixer;
    private readonly Action<ReadOnlySpan<float>>? sink;
    private readonly Thread thread;
    private volatile bool stopping;

    /// <param name="mixer">What it plays.</param>
    /// <param name="sink">Gets every block on the output's thread, in order; null to let the sound go nowhere.</param>
    public ClockedAudioOutput(Mixer mixer, Action<ReadOnlySpan<float>>? sink = null)
    {
        this.mixer = mixer ?? throw new ArgumentNullException(nameof(mixer));
        this.sink = sink;
        thread = new Thread(Run) { IsBackground = true, Name = "clocked audio output", Priority = ThreadPriority.AboveNormal };
        mixer.IsAudible = true;
        thread.Start();
    }

    private long blocks;

    /// <summary>Blocks handed over so far.</summary>
    public long Blocks => Interlocked.Read(ref blocks);

    public void Dispose()
    {
        stopping = true;
        thread.Join();
        mixer.IsAudible = false;
    }

    private void Run()
    {
        var block = new float[BlockFrames];
        var clock = Stopwatch.StartNew();
        long handed = 0;
        while (!stopping)
        {
            var due = (long)(clock.Elapsed.TotalSeconds * AudioClip.SampleRate);
            while (due - handed >= BlockFrames && !stopping)
            {
                mixer.Render(block);
                sink?.Invoke(block);
                handed += BlockFrames;
                Interlocked.Increment(ref blocks);
            }

            Thread.Sleep(1);
        }
    }
}
