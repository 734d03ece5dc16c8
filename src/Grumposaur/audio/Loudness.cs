using Grumposaur.Engine.Audio;

namespace Grumposaur.Audio;

/// <summary>
/// Sets the level of finished renders so effects sit at about the same loudness (the RMS of their loudest
/// 50 ms), with peaks kept under -1 dBFS.
/// </summary>
internal static class Loudness
{
    /// <summary>The loudness every effect aims at, as the RMS of its loudest 50 ms.</summary>
    public const float TargetRms = 0.2f; // about -14 dBFS

    public const float PeakCeiling = 0.89f; // -1 dBFS

    private const int Window = AudioClip.SampleRate / 20;
    private const int Hop = AudioClip.SampleRate / 100;

    /// <summary>A one-shot effect: strips DC, trims the silent tail and ends on exactly zero, then sets the level.</summary>
    /// <param name="trimDb">Deliberate offset from the common loudness (a click sits lower than an explosion).</param>
    public static AudioClip Finish(SampleBuffer buffer, string name, float trimDb = 0f)
    {
        var dc = new OnePoleFilter(FilterMode.HighPass, 20);
        dc.Process(buffer.Span);
        var trimmed = TrimTail(buffer);
        trimmed.FadeOut(0.004);

        SetLevel(trimmed, TargetRms * MathF.Pow(10, trimDb / 20), LoudestWindowRms(trimmed.Span));
        return trimmed.ToClip(name);
    }

    /// <summary>
    /// A loop (music, the fireball's roar): only the level is set, against the loop's overall RMS, since
    /// filtering or fading would open a seam.
    /// </summary>
    public static AudioClip FinishLoop(SampleBuffer buffer, string name, float rms)
    {
        var sum = 0.0;
        foreach (var s in buffer.Span)
        {
            sum += s * (double)s;
        }

        SetLevel(buffer, rms, (float)Math.Sqrt(sum / Math.Max(1, buffer.Length)));
        return buffer.ToClip(name);
    }

    private static void SetLevel(SampleBuffer trimmed, float targetRms, float measuredRms)
    {
        var gain = targetRms / Math.Max(1e-6f, measuredRms);
        var peak = trimmed.Peak() * gain;
        if (peak <= PeakCeiling)
        {
            trimmed.Gain(gain);
        }
        else
        {
            // Round off transients that poke through by up to 3 dB instead of turning the whole sound down;
            // past that the sound does come down. The soft clip's lift and the final scaling about cancel out.
            trimmed.Gain(gain * Math.Min(1f, 1.41f * PeakCeiling / peak));
            trimmed.SoftClip(1f);
            trimmed.Normalize(PeakCeiling);
        }
    }

    /// <summary>RMS of the loudest 50 ms stretch (the whole clip when it is shorter).</summary>
    public static float LoudestWindowRms(ReadOnlySpan<float> samples)
    {
        if (samples.Length == 0)
        {
            return 0f;
        }

        var window = Math.Min(Window, samples.Length);
        double best = 0;
        for (var start = 0; start + window <= samples.Length; start += Hop)
        {
            double sum = 0;
            foreach (var s in samples.Slice(start, window))
            {
                sum += s * (double)s;
            }

            best = Math.Max(best, sum / window);
        }

        return (float)Math.Sqrt(best);
    }

    private static SampleBuffer TrimTail(SampleBuffer buffer)
    {
        var peak = buffer.Peak();
        var floor = peak * 0.0003f; // -70 dB below the peak
        var end = buffer.Length;
        while (end > 0 && Math.Abs(buffer[end - 1]) <= floor)
        {
            end--;
        }

        end = Math.Min(buffer.Length, end + SampleBuffer.SamplesFor(0.005));
        if (end == buffer.Length)
        {
            return buffer;
        }

        var trimmed = new SampleBuffer(end);
        buffer.Span[..end].CopyTo(trimmed.Span);
        return trimmed;
    }
}
