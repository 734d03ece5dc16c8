using Grumposaur.Engine.Audio;

namespace Grumposaur.Audio;

/// <summary>Everything the ball collides with: the strike, creatures, the ground, walls, the cage, explosions.</summary>
internal static class ImpactSounds
{
    /// <summary>The stick's thwack: a wooden crack on a low thump, then the ball whooshing off.</summary>
    public static AudioClip StartHit()
    {
        var b = SampleBuffer.FromSeconds(0.45);
        Layers.Noise(b, 0, NoiseColor.White, 1500, 7000, Envelope.Percussive(0.0005, 0.05), 0.9f, 31);
        Layers.Sweep(b, 0, Waveform.Triangle, 720, 380, 0.03, Envelope.Percussive(0.001, 0.09), 0.5f);
        Layers.Sweep(b, 0, Waveform.Sine, 190, 60, 0.06, Envelope.Percussive(0.001, 0.22), 0.9f);
        Layers.Noise(b, 0.02, NoiseColor.Pink, 400, 2500, Envelope.Adsr(0.03, 0.1, 0.4, 0.18), 0.3f, 32, gate: 0.1, lowPassEnd: 700, glide: 0.25);
        return Loudness.Finish(b, EffectNames.StartHit);
    }

    /// <summary>Creature smash: a cartoon bonk with a wet splat.</summary>
    public static AudioClip Hit()
    {
        var b = SampleBuffer.FromSeconds(0.3);
        Layers.Sweep(b, 0, Waveform.Square, 520, 140, 0.12, Envelope.Percussive(0.001, 0.16), 0.3f, cutoff: 2200);
        Layers.Sweep(b, 0, Waveform.Sine, 300, 90, 0.1, Envelope.Percussive(0.001, 0.18), 0.9f);
        Layers.Noise(b, 0, NoiseColor.White, 800, 4000, Envelope.Percussive(0.0005, 0.03), 0.5f, 41);
        Layers.Noise(b, 0.005, NoiseColor.Pink, 200, 1200, Envelope.Percussive(0.002, 0.08), 0.4f, 42);
        return Loudness.Finish(b, EffectNames.Hit);
    }

    /// <summary>Bounce on earth: a soft thud and a few pebbles.</summary>
    public static AudioClip HitGround()
    {
        var b = SampleBuffer.FromSeconds(0.3);
        Layers.Sweep(b, 0, Waveform.Sine, 140, 48, 0.07, Envelope.Percussive(0.001, 0.2), 1f);
        Layers.Noise(b, 0, NoiseColor.Pink, 60, 700, Envelope.Percussive(0.001, 0.08), 0.6f, 51);
        Layers.Crackle(b, 0.01, 0.15, 60, 3000, 0.25f, 52);
        return Loudness.Finish(b, EffectNames.HitGround, trimDb: -2);
    }

    /// <summary>The ball stopped dead by stone: a heavy thud with grit.</summary>
    public static AudioClip WallHit()
    {
        var b = SampleBuffer.FromSeconds(0.7);
        Layers.Sweep(b, 0, Waveform.Sine, 110, 38, 0.09, Envelope.Percussive(0.001, 0.45), 1f);
        Layers.Noise(b, 0, NoiseColor.Pink, 80, 1600, Envelope.Percussive(0.001, 0.3), 0.7f, 61, lowPassEnd: 400, glide: 0.2);
        Layers.Noise(b, 0, NoiseColor.White, 1500, 6000, Envelope.Percussive(0.0005, 0.02), 0.4f, 62);
        Layers.Crackle(b, 0.02, 0.4, 40, 4000, 0.3f, 63);
        return Loudness.Finish(b, EffectNames.WallHit, trimDb: 1);
    }

    /// <summary>A wall bursting: a crack, a boom and rubble raining down.</summary>
    public static AudioClip WallBreak()
    {
        var b = SampleBuffer.FromSeconds(1.2);
        Layers.Sweep(b, 0, Waveform.Sine, 90, 32, 0.15, Envelope.Percussive(0.002, 0.7), 1f);
        Layers.Noise(b, 0, NoiseColor.Pink, 60, 5000, Envelope.Percussive(0.002, 0.9), 0.9f, 71, lowPassEnd: 500, glide: 0.6);
        Layers.Noise(b, 0, NoiseColor.White, 2000, 8000, Envelope.Percussive(0.0005, 0.05), 0.5f, 72);
        Layers.Crackle(b, 0.01, 1.0, 90, 5000, 0.5f, 73);
        Layers.Crackle(b, 0.15, 0.9, 35, 1500, 0.6f, 74);
        return Loudness.Finish(b, EffectNames.WallBreak, trimDb: 2);
    }

    /// <summary>The cage: a hollow bamboo knock, a second bar answering, and a rattle.</summary>
    public static AudioClip CageHit()
    {
        var b = SampleBuffer.FromSeconds(0.6);
        Layers.Sweep(b, 0, Waveform.Sine, 440, 392, 0.02, Envelope.Percussive(0.001, 0.28), 0.8f);
        Layers.Sweep(b, 0, Waveform.Sine, 1160, 1080, 0.02, Envelope.Percussive(0.001, 0.08), 0.35f);
        Layers.Sweep(b, 0.07, Waveform.Sine, 350, 330, 0.02, Envelope.Percussive(0.001, 0.22), 0.5f);
        Layers.Noise(b, 0, NoiseColor.White, 1200, 5000, Envelope.Percussive(0.0005, 0.015), 0.5f, 81);
        Layers.Crackle(b, 0.03, 0.35, 120, 4000, 0.45f, 82);
        return Loudness.Finish(b, EffectNames.CageHit);
    }

    /// <summary>A round boom: falling sub thump, a roar that darkens, crackling embers.</summary>
    public static AudioClip Explosion()
    {
        var b = SampleBuffer.FromSeconds(1.5);
        Layers.Sweep(b, 0, Waveform.Sine, 80, 28, 0.3, Envelope.Percussive(0.003, 1.1), 1f);
        Layers.Noise(b, 0, NoiseColor.Pink, 30, 3000, Envelope.Percussive(0.002, 1.2), 1f, 91, lowPassEnd: 250, glide: 0.8);
        Layers.Noise(b, 0, NoiseColor.White, 1000, 9000, Envelope.Percussive(0.0005, 0.08), 0.5f, 92);
        Layers.Crackle(b, 0.05, 1.0, 60, 3000, 0.35f, 93);
        return Loudness.Finish(b, EffectNames.Explosion, trimDb: 2);
    }
}
