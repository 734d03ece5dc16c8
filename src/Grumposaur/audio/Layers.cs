using System.Runtime.CompilerServices;
using Grumposaur.Engine.Audio;

namespace Grumposaur.Audio;

/// <summary>The building blocks the effects are layered from, each added into a buffer at a time offset.</summary>
internal static class Layers
{
    /// <summary>A tone gliding exponentially from one pitch to another under an envelope.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Sweep(SampleBuffer into, double at, Waveform wave, double from, double to, double glide, Envelope envelope, float gain, double gate = 0, double cutoff = 0)
    {
        var output = into.From(SampleBuffer.SamplesFor(at));
        var n = Math.Min(output.Length, SampleBuffer.SamplesFor(envelope.Duration(gate)));
        var osc = new Oscillator(wave, 0.35f);
        var sweep = new PitchSweep(from, to, glide);
        var env = envelope.Start(gate);
        var lowPass = new OnePoleFilter(FilterMode.LowPass, cutoff > 0 ? cutoff : 20000);
        for (var i = 0; i < n; i++)
        {
            var s = osc.Next(sweep.Next());
            if (cutoff > 0)
            {
                s = lowPass.Process(s);
            }

            output[i] += s * env.Next() * gain;
        }
    }

    /// <summary>Band-limited noise under an envelope; the low-pass may glide from <paramref name="lowPass"/> to <paramref name="lowPassEnd"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Noise(SampleBuffer into, double at, NoiseColor color, double highPass, double lowPass, Envelope envelope, float gain, uint seed, double gate = 0, double lowPassEnd = 0, double glide = 0)
    {
        var output = into.From(SampleBuffer.SamplesFor(at));
        var n = Math.Min(output.Length, SampleBuffer.SamplesFor(envelope.Duration(gate)));
        var noise = new NoiseSource(seed, color);
        var hp = new OnePoleFilter(FilterMode.HighPass, highPass);
        var lp = new OnePoleFilter(FilterMode.LowPass, lowPass);
        var lp2 = new OnePoleFilter(FilterMode.LowPass, lowPass);
        var cutoff = new PitchSweep(lowPass, lowPassEnd > 0 ? lowPassEnd : lowPass, lowPassEnd > 0 ? glide : 0);
        var env = envelope.Start(gate);
        for (var i = 0; i < n; i++)
        {
            var f = cutoff.Next();
            if (lowPassEnd > 0 && i % 32 == 0)
            {
                lp.Cutoff = f;
                lp2.Cutoff = f;
            }

            output[i] += lp2.Process(lp.Process(hp.Process(noise.Next()))) * env.Next() * gain;
        }
    }

    /// <summary>
    /// A struck body: a burst of noise shaped by <paramref name="excitation"/> ringing through a resonance at
    /// <paramref name="hz"/>. The higher <paramref name="q"/>, the purer the ring and the longer it lasts: stone and
    /// wood ring, earth barely does.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Body(SampleBuffer into, double at, double hz, double q, Envelope excitation, float gain, uint seed)
    {
        var output = into.From(SampleBuffer.SamplesFor(at));
        var ring = 6.9 * q / (Math.PI * hz); // the resonance's own fall by 60 dB once the burst is over
        var n = Math.Min(output.Length, SampleBuffer.SamplesFor(excitation.Duration(0) + ring));
        var noise = new NoiseSource(seed);
        var env = excitation.Start(0);
        var band = Biquad.BandPass(hz, q);

        // A narrow band passes less of the noise; this keeps bodies of any Q at about one level.
        var level = gain * (float)Math.Sqrt(q);
        for (var i = 0; i < n; i++)
        {
            output[i] += band.Process(noise.Next() * env.Next()) * level;
        }
    }

    /// <summary>
    /// Rubble coming down: <paramref name="count"/> small stones knocking over <paramref name="seconds"/>, thick at
    /// first and thinning out, each with a pitch of its own between <paramref name="lowHz"/> and <paramref name="highHz"/>.
    /// </summary>
    public static void Knocks(SampleBuffer into, double at, double seconds, int count, double lowHz, double highHz, float gain, uint seed)
    {
        var dice = new NoiseSource(seed);
        for (var k = 0; k < count; k++)
        {
            var when = Math.Abs(dice.Next());
            var hz = lowHz * Math.Pow(highHz / lowHz, Math.Abs(dice.Next()));
            var size = 0.5f + 0.5f * Math.Abs(dice.Next());
            Body(into, at + seconds * when * when, hz, 5, Envelope.Percussive(0.0005, 0.004), gain * size * (1f - 0.8f * when), NoiseSource.Mix(seed, (uint)k));
        }
    }

    /// <summary>One instrument note starting at <paramref name="at"/> seconds.</summary>
    public static void Note(SampleBuffer into, double at, Instrument instrument, string note, double seconds, float velocity, uint seed = 1)
    {
        instrument.Render(into.From(SampleBuffer.SamplesFor(at)), NoteContext.Of(note, seconds, velocity, seed));
    }

    /// <summary>Scattered tiny clicks (crackle, debris, sparks), <paramref name="perSecond"/> on average, fading over the span unless <paramref name="steady"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Crackle(SampleBuffer into, double at, double seconds, double perSecond, double lowPass, float gain, uint seed, bool steady = false)
    {
        var chance = new NoiseSource(seed);
        var grain = new NoiseSource(seed + 101);
        var start = SampleBuffer.SamplesFor(at);
        var n = Math.Min(into.Length - start, SampleBuffer.SamplesFor(seconds));
        var threshold = 1f - (float)(2 * perSecond / AudioClip.SampleRate);
        var burst = 0;
        var amp = 0f;
        var lp = new OnePoleFilter(FilterMode.LowPass, lowPass);
        for (var i = 0; i < n; i++)
        {
            if (burst == 0 && chance.Next() > threshold)
            {
                burst = 40 + (int)(Math.Abs(grain.Next()) * 120);
                amp = (0.4f + 0.6f * Math.Abs(grain.Next())) * (steady ? 1f : 1f - i / (float)n);
            }

            if (burst > 0)
            {
                burst--;
                into[start + i] += lp.Process(grain.Next()) * amp * gain;
                amp *= 0.97f;
            }
            else
            {
                lp.Process(0f);
            }
        }
    }
}
