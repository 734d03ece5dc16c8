using System.Runtime.CompilerServices;

namespace Grumposaur.Engine.Audio;

/// <summary>
/// A mutable mono buffer to render into: mix parts at offsets, shape the level, then freeze it as an
/// <see cref="AudioClip"/>.
/// </summary>
public sealed class SampleBuffer
{
    private float[] data;

    public SampleBuffer(int sampleCount) => data = new float[Math.Max(0, sampleCount)];

    public static SampleBuffer FromSeconds(double seconds) => new(SamplesFor(seconds));

    public int Length => data.Length;

    public double Seconds => data.Length / (double)AudioClip.SampleRate;

    public Span<float> Span => data;

    public float this[int index]
    {
        get => data[index];
        set => data[index] = value;
    }

    /// <summary>Whole samples in <paramref name="seconds"/>, rounded.</summary>
    public static int SamplesFor(double seconds) => (int)Math.Round(Math.Max(0, seconds) * AudioClip.SampleRate);

    /// <summary>The samples from <paramref name="start"/> to the end, clipped to the buffer.</summary>
    public Span<float> From(int start) => start >= data.Length ? Span<float>.Empty : data.AsSpan(Math.Max(0, start));

    /// <summary>Adds <paramref name="source"/> × <paramref name="gain"/> starting at <paramref name="offset"/>; what falls outside is dropped.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Mix(ReadOnlySpan<float> source, int offset, float gain = 1f)
    {
        var start = Math.Max(0, -offset);
        var end = Math.Min(source.Length, data.Length - offset);
        for (var i = start; i < end; i++)
        {
            data[offset + i] += source[i] * gain;
        }
    }

    /// <summary>As <see cref="Mix"/>, but what runs past the end wraps round to the start (for loops).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void MixCircular(ReadOnlySpan<float> source, int offset, float gain = 1f)
    {
        if (data.Length == 0)
        {
            return;
        }

        var pos = ((offset % data.Length) + data.Length) % data.Length;
        for (var i = 0; i < source.Length; i++)
        {
            data[pos] += source[i] * gain;
            pos = pos + 1 == data.Length ? 0 : pos + 1;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Gain(float gain)
    {
        for (var i = 0; i < data.Length; i++)
        {
            data[i] *= gain;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Peak()
    {
        var peak = 0f;
        foreach (var s in data)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        return peak;
    }

    /// <summary>Scales so the loudest sample sits at <paramref name="peak"/>; silence stays silence.</summary>
    public void Normalize(float peak)
    {
        var current = Peak();
        if (current > 1e-9f)
        {
            Gain(peak / current);
        }
    }

    /// <summary>
    /// Gentle saturation: drives the signal into a rational tanh curve so peaks round off instead of
    /// clipping, then rescales so a full-scale input still comes out at full scale; nothing leaves [-1, 1].
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void SoftClip(float drive = 1.5f)
    {
        drive = Math.Max(0.01f, drive);
        var norm = 1f / Saturate(drive);
        for (var i = 0; i < data.Length; i++)
        {
            data[i] = Math.Clamp(Saturate(data[i] * drive) * norm, -1f, 1f);
        }
    }

    /// <summary>Linear fade from silence over the first <paramref name="seconds"/>.</summary>
    public void FadeIn(double seconds)
    {
        var n = Math.Min(data.Length, SamplesFor(seconds));
        for (var i = 0; i < n; i++)
        {
            data[i] *= i / (float)n;
        }
    }

    /// <summary>Linear fade to silence over the last <paramref name="seconds"/>, ending on exactly 0.</summary>
    public void FadeOut(double seconds)
    {
        var n = Math.Min(data.Length, SamplesFor(seconds));
        for (var i = 0; i < n; i++)
        {
            data[data.Length - 1 - i] *= i / (float)n;
        }
    }

    /// <summary>
    /// Makes a seamless loop of <paramref name="loopSeconds"/> from a longer render of steady material (fire,
    /// wind): the stretch past the loop end is faded into the start with an equal-power crossfade.
    /// The buffer must hold at least loop plus fade.
    /// </summary>
    public SampleBuffer CrossfadeLoop(double loopSeconds, double fadeSeconds)
    {
        var loop = SamplesFor(loopSeconds);
        var fade = Math.Min(loop, SamplesFor(fadeSeconds));
        if (loop + fade > data.Length)
        {
            throw new ArgumentException("the buffer is shorter than the loop plus the fade");
        }

        var result = new SampleBuffer(loop);
        data.AsSpan(0, loop).CopyTo(result.data);
        for (var i = 0; i < fade; i++)
        {
            var t = (i + 0.5) / fade;
            result.data[i] = (float)(data[i] * Math.Sin(t * Math.PI / 2) + data[loop + i] * Math.Cos(t * Math.PI / 2));
        }

        return result;
    }

    /// <summary>Freezes the samples into a clip; the buffer is empty afterwards.</summary>
    public AudioClip ToClip(string name) => new(name, TakeSamples());

    /// <summary>Hands the samples over without a copy (a deferred clip's render returns them); the buffer is empty afterwards.</summary>
    public float[] TakeSamples()
    {
        var taken = data;
        data = Array.Empty<float>();
        return taken;
    }

    /// <summary>tanh-like curve, cheap and smooth; passes 0 with slope 1 and flattens towards ±1.</summary>
    private static float Saturate(float x)
    {
        if (x > 3f)
        {
            return 1f;
        }

        if (x < -3f)
        {
            return -1f;
        }

        var x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }
}
