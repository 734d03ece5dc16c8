namespace Grumposaur.Engine.Audio;

/// <summary>
/// An amplitude shape in seconds. ADSR: linear attack to 1, exponential decay towards the sustain level,
/// hold while the note is held, then a linear release to exactly 0 (so loops and tails end clean).
/// Percussive: linear attack, then an exponential fall to silence over the decay time whatever the note length.
/// </summary>
public readonly struct Envelope
{
    private Envelope(double attack, double decay, float sustain, double release, bool percussive)
    {
        Attack = Math.Max(0, attack);
        Decay = Math.Max(0.0005, decay);
        Sustain = Math.Clamp(sustain, 0f, 1f);
        Release = Math.Max(0.0005, release);
        IsPercussive = percussive;
    }

    public double Attack { get; }

    /// <summary>Time for the decay to get within 0.1 % of its goal (sustain, or silence when percussive).</summary>
    public double Decay { get; }

    public float Sustain { get; }

    public double Release { get; }

    /// <summary>Ignores the note length: plays attack and decay out in full.</summary>
    public bool IsPercussive { get; }

    public static Envelope Adsr(double attack, double decay, double sustain, double release) =>
        new(attack, decay, (float)sustain, release, percussive: false);

    public static Envelope Percussive(double attack, double decay) =>
        new(attack, decay, 0f, 0.0005, percussive: true);

    /// <summary>How long a note held for <paramref name="gateSeconds"/> keeps sounding.</summary>
    public double Duration(double gateSeconds) => IsPercussive ? Attack + Decay : Math.Max(0, gateSeconds) + Release;

    /// <summary>Steps through the shape sample by sample for a note held <paramref name="gateSeconds"/>.</summary>
    public EnvelopeCursor Start(double gateSeconds) => new(this, gateSeconds);
}
