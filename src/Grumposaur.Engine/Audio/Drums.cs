using System.Runtime.CompilerServices;

namespace Grumposaur.Engine.Audio;

/// <summary>
/// Drum voices built from sine sweeps and filtered noise. Each adds into the output from its first sample
/// and stops at the end of the span or of its own decay.
/// </summary>
public static class Drums
{
    /// <summary>Deep thump: a sine falling fast from 160 to 48 Hz, with a short noise click on top.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Kick(Span<float> output, float velocity, uint seed, double decay = 0.32)
    {
        var n = Math.Min(output.Length, SampleBuffer.SamplesFor(decay + 0.002));
        var sweep = new PitchSweep(160, 48, 0.07);
        var osc = new Oscillator(Waveform.Sine);
        var amp = Envelope.Percussive(0.0015, decay).Start(0);
        var click = new NoiseSource(seed);
        var clickFilter = new OnePoleFilter(FilterMode.LowPass, 3000);
        var clickEnv = Envelope.Percussive(0.0005, 0.012).Start(0);
        for (var i = 0; i < n; i++)
        {
            var body = osc.Next(sweep.Next()) * amp.Next();
            var tick = clickFilter.Process(click.Next()) * clickEnv.Next() * 0.5f;
            output[i] += (body + tick) * velocity;
        }
    }

    /// <summary>A short tuned body (triangle, 220 to 180 Hz) under a bright noise rattle.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Snare(Span<float> output, float velocity, uint seed, double decay = 0.18)
    {
        var n = Math.Min(output.Length, SampleBuffer.SamplesFor(Math.Max(decay, 0.1) + 0.002));
        var sweep = new PitchSweep(220, 180, 0.04);
        var osc = new Oscillator(Waveform.Triangle);
        var bodyEnv = Envelope.Percussive(0.001, 0.09).Start(0);
        var noise = new NoiseSource(seed);
        var highPass = new OnePoleFilter(FilterMode.HighPass, 1200);
        var lowPass = new OnePoleFilter(FilterMode.LowPass, 9000);
        var noiseEnv = Envelope.Percussive(0.001, decay).Start(0);
        for (var i = 0; i < n; i++)
        {
            var body = osc.Next(sweep.Next()) * bodyEnv.Next() * 0.55f;
            var rattle = lowPass.Process(highPass.Process(noise.Next())) * noiseEnv.Next() * 0.7f;
            output[i] += (body + rattle) * velocity;
        }
    }

    /// <summary>Hi-hat: noise kept above 7 kHz; short when closed, ringing when open.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Hat(Span<float> output, float velocity, uint seed, bool open = false)
    {
        var decay = open ? 0.28 : 0.045;
        var n = Math.Min(output.Length, SampleBuffer.SamplesFor(decay + 0.002));
        var noise = new NoiseSource(seed);
        var highPass = new OnePoleFilter(FilterMode.HighPass, 7000);
        var highPass2 = new OnePoleFilter(FilterMode.HighPass, 5000);
        var env = Envelope.Percussive(0.0008, decay).Start(0);
        for (var i = 0; i < n; i++)
        {
            output[i] += highPass2.Process(highPass.Process(noise.Next())) * env.Next() * velocity * 0.6f;
        }
    }

    /// <summary>Hand clap: three quick noise bursts and a short tail, band-limited around 1 to 3 kHz.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Clap(Span<float> output, float velocity, uint seed)
    {
        var n = Math.Min(output.Length, SampleBuffer.SamplesFor(0.2));
        var noise = new NoiseSource(seed);
        var highPass = new OnePoleFilter(FilterMode.HighPass, 900);
        var lowPass = new OnePoleFilter(FilterMode.LowPass, 3200);
        var burst = SampleBuffer.SamplesFor(0.009);
        var tail = Envelope.Percussive(0.001, 0.16).Start(0);
        for (var i = 0; i < n; i++)
        {
            var k = i / burst;
            float env;
            if (k < 3)
            {
                env = 1f - (i % burst) / (float)burst;
                tail.Next();
            }
            else
            {
                env = tail.Next();
            }

            output[i] += lowPass.Process(highPass.Process(noise.Next())) * env * velocity;
        }
    }

    /// <summary>Tom, bongo or conga: a sine dropping onto its pitch with a touch of skin noise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Tom(Span<float> output, double frequency, float velocity, uint seed, double decay = 0.35)
    {
        var n = Math.Min(output.Length, SampleBuffer.SamplesFor(decay + 0.002));
        var sweep = new PitchSweep(frequency * 1.5, frequency, 0.03);
        var osc = new Oscillator(Waveform.Sine);
        var amp = Envelope.Percussive(0.001, decay).Start(0);
        var noise = new NoiseSource(seed);
        var skin = new OnePoleFilter(FilterMode.LowPass, 2500);
        var skinEnv = Envelope.Percussive(0.0005, 0.02).Start(0);
        for (var i = 0; i < n; i++)
        {
            var tone = osc.Next(sweep.Next()) * amp.Next();
            output[i] += (tone + skin.Process(noise.Next()) * skinEnv.Next() * 0.35f) * velocity;
        }
    }

    /// <summary>Wood block or log drum knock: two quickly dying partials.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Block(Span<float> output, double frequency, float velocity)
    {
        var n = Math.Min(output.Length, SampleBuffer.SamplesFor(0.08));
        var a = new Oscillator(Waveform.Sine);
        var b = new Oscillator(Waveform.Sine);
        var env = Envelope.Percussive(0.0005, 0.07).Start(0);
        var env2 = Envelope.Percussive(0.0005, 0.025).Start(0);
        for (var i = 0; i < n; i++)
        {
            output[i] += (a.Next(frequency) * env.Next() + b.Next(frequency * 2.76) * env2.Next() * 0.4f) * velocity * 0.8f;
        }
    }

    /// <summary>Shaker: soft, high noise with a swelling attack.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Shaker(Span<float> output, float velocity, uint seed)
    {
        var n = Math.Min(output.Length, SampleBuffer.SamplesFor(0.1));
        var noise = new NoiseSource(seed);
        var highPass = new OnePoleFilter(FilterMode.HighPass, 5000);
        var env = Envelope.Percussive(0.018, 0.075).Start(0);
        for (var i = 0; i < n; i++)
        {
            output[i] += highPass.Process(noise.Next()) * env.Next() * velocity * 0.45f;
        }
    }

    /// <summary>Tambourine: a shake of bright noise with the ring of its metal jingles in it, 6 to 12 kHz.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Tambourine(Span<float> output, float velocity, uint seed)
    {
        var n = Math.Min(output.Length, SampleBuffer.SamplesFor(0.16));
        var noise = new NoiseSource(seed);
        var highPass = new OnePoleFilter(FilterMode.HighPass, 5500);
        var jingle1 = Biquad.BandPass(6900, 9);
        var jingle2 = Biquad.BandPass(9300, 9);
        var jingle3 = Biquad.BandPass(11800, 9);
        var env = Envelope.Percussive(0.002, 0.13).Start(0);
        for (var i = 0; i < n; i++)
        {
            var x = noise.Next();
            var ring = jingle1.Process(x) + jingle2.Process(x) + jingle3.Process(x);
            output[i] += (highPass.Process(x) * 0.35f + ring * 0.9f) * env.Next() * velocity * 0.5f;
        }
    }
}
