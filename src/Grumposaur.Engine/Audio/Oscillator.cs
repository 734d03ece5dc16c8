using System.Runtime.CompilerServices;

namespace Grumposaur.Engine.Audio;

/// <summary>
/// A phase-accumulating oscillator. Square and saw are band-limited with PolyBLEP so high notes don't
/// alias into whistles; the sine comes from a table. Every wave is centred on zero: a narrow pulse sits lower
/// than a square, so notes add no offset that would thump under their envelope and eat headroom.
/// </summary>
public struct Oscillator
{
    private const int TableSize = 4096;
    private const double InverseRate = 1.0 / AudioClip.SampleRate;
    private static readonly float[] SineTable = BuildSineTable();

    private double phase;

    public Oscillator(Waveform waveform, float duty = 0.5f, double phase = 0)
    {
        Waveform = waveform;
        Duty = duty;
        this.phase = phase - Math.Floor(phase);
    }

    public Waveform Waveform { get; set; }

    /// <summary>Share of the period the square spends high, 0.05 to 0.95.</summary>
    public float Duty
    {
        readonly get => duty;
        set => duty = Math.Clamp(value, 0.05f, 0.95f);
    }

    private float duty;

    /// <summary>Position in the current period, 0 to 1.</summary>
    public readonly double Phase => phase;

    /// <summary>The next sample at <paramref name="frequency"/> Hz, then one step on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next(double frequency)
    {
        var dt = Math.Clamp(frequency * InverseRate, 0, 0.5);

        float value;
        switch (Waveform)
        {
            case Waveform.Sine:
                value = Sine(phase);
                break;
            case Waveform.Square:
                value = phase < duty ? 1f : -1f;
                value += PolyBlep(phase, dt);
                var shifted = phase - duty;
                if (shifted < 0)
                {
                    shifted += 1;
                }

                value -= PolyBlep(shifted, dt);

                // A pulse high for a share d of the period averages 2d - 1.
                value -= 2f * duty - 1f;
                break;
            case Waveform.Saw:
                value = (float)(2 * phase - 1) - PolyBlep(phase, dt);
                break;
            default:
                // Starts at 0 rising, like the sine.
                value = phase < 0.25 ? (float)(4 * phase) : phase < 0.75 ? (float)(2 - 4 * phase) : (float)(4 * phase - 4);
                break;
        }

        phase += dt;
        if (phase >= 1)
        {
            phase -= 1;
        }

        return value;
    }

    /// <summary>sin(2π·p) for a phase p in [0, 1), by table with linear interpolation.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(double p)
    {
        var x = p * TableSize;
        var i = (int)x;
        var frac = (float)(x - i);
        i &= TableSize - 1;
        var a = SineTable[i];
        return a + (SineTable[i + 1] - a) * frac;
    }

    private static float PolyBlep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0f;
        }

        if (t < dt)
        {
            t /= dt;
            return (float)(t + t - t * t - 1);
        }

        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return (float)(t * t + t + t + 1);
        }

        return 0f;
    }

    private static float[] BuildSineTable()
    {
        var table = new float[TableSize + 1];
        for (var i = 0; i <= TableSize; i++)
        {
            table[i] = (float)Math.Sin(2 * Math.PI * i / TableSize);
        }

        return table;
    }
}
