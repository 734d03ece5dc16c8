using Grumposaur.Engine.Audio;

namespace Grumposaur.Audio;

/// <summary>The ball's powers: lightning, fireball, comet and bombs.</summary>
internal static class PowerSounds
{
    /// <summary>An electric zap with sparks, then thunder rolling away in a few rumbles, each further off.</summary>
    public static void Lightning(SampleBuffer b)
    {
        Layers.Sweep(b, 0, Waveform.Saw, 3000, 120, 0.25, Envelope.Percussive(0.001, 0.3), 0.4f, cutoff: 6000);
        Layers.Crackle(b, 0, 0.35, 250, 6000, 0.5f, 101);
        Layers.Noise(b, 0, NoiseColor.White, 500, 9000, Envelope.Percussive(0.0005, 0.12), 0.7f, 102);
        Layers.Noise(b, 0.05, NoiseColor.Pink, 30, 400, Envelope.Adsr(0.05, 0.3, 0.6, 0.8), 0.8f, 103, gate: 0.3, lowPassEnd: 150, glide: 1.0);
        Layers.Noise(b, 0.32, NoiseColor.Pink, 40, 300, Envelope.Adsr(0.08, 0.15, 0.5, 0.3), 0.6f, 104, gate: 0.2);
        Layers.Noise(b, 0.62, NoiseColor.Pink, 40, 220, Envelope.Adsr(0.1, 0.15, 0.5, 0.35), 0.4f, 105, gate: 0.15);
    }

    /// <summary>Ignition: a whoosh that flares open, a rising rumble, the first crackles.</summary>
    public static void FireBallStart(SampleBuffer b)
    {
        Layers.Noise(b, 0, NoiseColor.Pink, 150, 500, Envelope.Adsr(0.15, 0.25, 0.5, 0.35), 1f, 111, gate: 0.3, lowPassEnd: 5000, glide: 0.35);
        Layers.Sweep(b, 0, Waveform.Sine, 90, 160, 0.3, Envelope.Adsr(0.1, 0.2, 0.5, 0.3), 0.6f, gate: 0.3);
        Layers.Crackle(b, 0.1, 0.7, 50, 6000, 0.4f, 112);
    }

    /// <summary>How long one turn of the fireball's roar lasts.</summary>
    public const double FireBallLoopSeconds = 2.0;

    /// <summary>A steady, fluttering roar with crackle; two seconds that loop seamlessly.</summary>
    public static void FireBallLoop(SampleBuffer into)
    {
        const double loop = FireBallLoopSeconds;
        const double fade = 0.6;
        var b = SampleBuffer.FromSeconds(loop + fade);
        var hold = Envelope.Adsr(0, 0.001, 1, 0.001);
        Layers.Noise(b, 0, NoiseColor.Pink, 60, 900, hold, 1f, 121, gate: loop + fade);
        Layers.Noise(b, 0, NoiseColor.White, 1500, 3000, hold, 0.08f, 122, gate: loop + fade);
        var span = b.Span;
        for (var i = 0; i < span.Length; i++)
        {
            // Flames flutter a few times a second; uneven rates so the pattern never sounds mechanical.
            var t = i / (double)AudioClip.SampleRate;
            span[i] *= (float)(0.8 + 0.12 * Math.Sin(2 * Math.PI * 3.1 * t) + 0.08 * Math.Sin(2 * Math.PI * 7.3 * t + 1));
        }

        Layers.Crackle(b, 0, loop + fade, 30, 5000, 0.5f, 123, steady: true);
        into.Mix(b.CrossfadeLoop(loop, fade).Span, 0);
    }

    /// <summary>A rising whistle in a rush of air, with sparkles trailing off.</summary>
    public static void CometStart(SampleBuffer b)
    {
        var swell = Envelope.Adsr(0.02, 0.3, 0.6, 0.4);
        Layers.Sweep(b, 0, Waveform.Sine, 500, 2600, 0.5, swell, 0.45f, gate: 0.5);
        Layers.Sweep(b, 0, Waveform.Triangle, 250, 1300, 0.5, swell, 0.25f, gate: 0.5);
        Layers.Noise(b, 0, NoiseColor.Pink, 800, 1500, Envelope.Adsr(0.05, 0.2, 0.5, 0.4), 0.5f, 131, gate: 0.45, lowPassEnd: 7000, glide: 0.5);
        string[] sparkle = { "E6", "G6", "B6", "E7" };
        for (var k = 0; k < sparkle.Length; k++)
        {
            Layers.Note(b, 0.15 + 0.14 * k, GameInstruments.Bell, sparkle[k], 0.1, 0.5f - 0.08f * k);
        }
    }

    /// <summary>A bomb picked up: a quick rising arpeggio over a soft thunk.</summary>
    public static void GetBomb(SampleBuffer b)
    {
        string[] up = { "G5", "B5", "D6", "G6" };
        for (var k = 0; k < up.Length; k++)
        {
            Layers.Note(b, 0.05 * k, GameInstruments.Blip, up[k], k == up.Length - 1 ? 0.15 : 0.045, 0.8f);
        }

        Layers.Sweep(b, 0, Waveform.Sine, 200, 120, 0.05, Envelope.Percussive(0.001, 0.1), 0.6f);
    }

    /// <summary>Nothing to throw: a dud fizzle and two falling blips.</summary>
    public static void NoBombs(SampleBuffer b)
    {
        Layers.Noise(b, 0, NoiseColor.White, 2000, 6000, Envelope.Adsr(0.005, 0.05, 0.4, 0.1), 0.3f, 141, gate: 0.12);
        Layers.Note(b, 0, GameInstruments.Blip, "D5", 0.07, 0.7f);
        Layers.Note(b, 0.09, GameInstruments.Blip, "A4", 0.16, 0.7f);
        Layers.Sweep(b, 0.09, Waveform.Sine, 160, 90, 0.1, Envelope.Percussive(0.001, 0.12), 0.4f);
    }
}
