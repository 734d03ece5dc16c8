using Grumposaur.Engine.Audio;

namespace Grumposaur.Audio;

/// <summary>
/// Everything the ball collides with: the strike, creatures, the ground, walls, the cage, explosions. Each has a
/// sharp onset and a body of its own in the middle of the range (wood, flesh, earth, stone), so it reads over the
/// run music's kick and bass even on small speakers; the deep weight under it is kept short.
/// </summary>
internal static class ImpactSounds
{
    /// <summary>The stick's thwack: a wooden crack with the ring of the stick in it, a short thump, the ball whooshing off.</summary>
    public static void StartHit(SampleBuffer b)
    {
        Layers.Noise(b, 0, NoiseColor.White, 1500, 7000, Envelope.Percussive(0.0005, 0.05), 0.55f, 31);
        Layers.Body(b, 0, 640, 9, Envelope.Percussive(0.0005, 0.006), 0.5f, 33);
        Layers.Body(b, 0, 1530, 11, Envelope.Percussive(0.0005, 0.005), 0.3f, 34);
        Layers.Sweep(b, 0, Waveform.Triangle, 720, 380, 0.03, Envelope.Percussive(0.001, 0.09), 0.5f);
        Layers.Sweep(b, 0.002, Waveform.Sine, 230, 110, 0.05, Envelope.Percussive(0.002, 0.18), 0.7f);
        Layers.Noise(b, 0.02, NoiseColor.Pink, 400, 2500, Envelope.Adsr(0.03, 0.1, 0.4, 0.18), 0.3f, 32, gate: 0.1, lowPassEnd: 700, glide: 0.25);
    }

    /// <summary>Creature smash: a cartoon bonk with a wet splat.</summary>
    public static void Hit(SampleBuffer b)
    {
        Layers.Noise(b, 0, NoiseColor.White, 1000, 5000, Envelope.Percussive(0.0005, 0.025), 0.3f, 41);
        Layers.Sweep(b, 0.002, Waveform.Square, 780, 300, 0.08, Envelope.Percussive(0.002, 0.12), 0.25f, cutoff: 2600);
        Layers.Sweep(b, 0.002, Waveform.Sine, 500, 210, 0.08, Envelope.Percussive(0.002, 0.2), 0.65f);
        Layers.Body(b, 0.004, 950, 1.6, Envelope.Percussive(0.002, 0.09), 0.55f, 42);
        Layers.Sweep(b, 0.004, Waveform.Sine, 230, 130, 0.06, Envelope.Percussive(0.002, 0.08), 0.3f);
    }

    /// <summary>Bounce on earth: a dull thock of packed dirt, the ball's hollow note in it, a spray of grit.</summary>
    public static void HitGround(SampleBuffer b)
    {
        Layers.Noise(b, 0, NoiseColor.White, 1800, 6000, Envelope.Percussive(0.0003, 0.012), 0.25f, 51);
        Layers.Body(b, 0.001, 230, 1.5, Envelope.Percussive(0.002, 0.07), 1.3f, 53);
        Layers.Body(b, 0.001, 520, 3, Envelope.Percussive(0.001, 0.03), 0.5f, 54);
        Layers.Sweep(b, 0.002, Waveform.Sine, 190, 140, 0.04, Envelope.Percussive(0.002, 0.06), 0.15f);
        Layers.Noise(b, 0.004, NoiseColor.Pink, 400, 2500, Envelope.Percussive(0.002, 0.07), 0.3f, 55);
        Layers.Crackle(b, 0.015, 0.14, 60, 3000, 0.25f, 52);
    }

    /// <summary>The ball stopped dead by stone: a hard knock with the stone's ring in it, a short heavy thud, grit.</summary>
    public static void WallHit(SampleBuffer b)
    {
        Layers.Noise(b, 0, NoiseColor.White, 2000, 7000, Envelope.Percussive(0.0003, 0.012), 0.3f, 62);
        Layers.Sweep(b, 0.001, Waveform.Sine, 300, 265, 0.015, Envelope.Percussive(0.0005, 0.14), 0.6f);
        Layers.Sweep(b, 0.001, Waveform.Sine, 610, 570, 0.015, Envelope.Percussive(0.0005, 0.08), 0.35f);
        Layers.Sweep(b, 0.001, Waveform.Sine, 1260, 1190, 0.015, Envelope.Percussive(0.0005, 0.04), 0.2f);
        Layers.Body(b, 0.001, 330, 2, Envelope.Percussive(0.001, 0.04), 1.2f, 64);
        Layers.Sweep(b, 0.003, Waveform.Sine, 120, 75, 0.06, Envelope.Percussive(0.002, 0.12), 0.25f);
        Layers.Noise(b, 0.003, NoiseColor.Pink, 300, 2500, Envelope.Percussive(0.001, 0.12), 0.3f, 61);
        Layers.Crackle(b, 0.01, 0.35, 60, 4000, 0.35f, 63);
    }

    /// <summary>
    /// A wall bursting: a bright crack and the crunch of stone giving way, then the rubble: stones knocking down one
    /// by one. Broken into pieces where an explosion is one swelling roar.
    /// </summary>
    public static void WallBreak(SampleBuffer b)
    {
        Layers.Noise(b, 0, NoiseColor.White, 1500, 9000, Envelope.Percussive(0.0003, 0.025), 0.5f, 72);
        Layers.Body(b, 0, 2300, 6, Envelope.Percussive(0.0005, 0.004), 0.3f, 75);
        Layers.Noise(b, 0.004, NoiseColor.Pink, 500, 3000, Envelope.Percussive(0.002, 0.16), 0.6f, 71);
        Layers.Body(b, 0.004, 700, 3, Envelope.Percussive(0.001, 0.05), 0.5f, 76);
        Layers.Sweep(b, 0.004, Waveform.Sine, 140, 80, 0.08, Envelope.Percussive(0.003, 0.22), 0.5f);
        Layers.Knocks(b, 0.08, 1.0, 28, 260, 1700, 0.55f, 77);
        Layers.Crackle(b, 0.05, 0.9, 70, 5000, 0.35f, 73);
    }

    /// <summary>The cage: a hollow bamboo knock, a second bar answering, and a rattle.</summary>
    public static void CageHit(SampleBuffer b)
    {
        Layers.Sweep(b, 0, Waveform.Sine, 440, 392, 0.02, Envelope.Percussive(0.001, 0.28), 0.8f);
        Layers.Sweep(b, 0, Waveform.Sine, 1160, 1080, 0.02, Envelope.Percussive(0.001, 0.08), 0.35f);
        Layers.Sweep(b, 0.07, Waveform.Sine, 350, 330, 0.02, Envelope.Percussive(0.001, 0.22), 0.5f);
        Layers.Noise(b, 0, NoiseColor.White, 1200, 5000, Envelope.Percussive(0.0005, 0.015), 0.5f, 81);
        Layers.Crackle(b, 0.03, 0.35, 120, 4000, 0.45f, 82);
    }

    /// <summary>
    /// A round boom: the blast's snap, a whump that drops through the low middle, a roar that swells and darkens
    /// slowly, a deep rumble, then embers crackling.
    /// </summary>
    public static void Explosion(SampleBuffer b)
    {
        Layers.Noise(b, 0, NoiseColor.White, 200, 12000, Envelope.Percussive(0.0003, 0.03), 0.7f, 92);
        Layers.Sweep(b, 0, Waveform.Sine, 230, 70, 0.12, Envelope.Percussive(0.002, 0.35), 0.8f);
        Layers.Body(b, 0, 170, 1.2, Envelope.Percussive(0.004, 0.35), 0.8f, 94);
        Layers.Noise(b, 0.01, NoiseColor.Pink, 120, 5000, Envelope.Adsr(0.04, 0.5, 0.35, 0.6), 0.9f, 91, gate: 0.35, lowPassEnd: 350, glide: 0.9);
        Layers.Sweep(b, 0, Waveform.Sine, 70, 30, 0.4, Envelope.Percussive(0.003, 1.0), 0.5f);
        Layers.Crackle(b, 0.25, 1.1, 45, 3500, 0.3f, 93);
    }

    /// <summary>
    /// A burning ball touching down: a crisp snap, a short puff of flame that darkens as it goes, a small thump and a
    /// spray of sparks. A third of an explosion's length and without its roar, so a run of them stays light.
    /// </summary>
    public static void FireBlast(SampleBuffer b)
    {
        Layers.Noise(b, 0, NoiseColor.White, 1200, 11000, Envelope.Percussive(0.0015, 0.018), 0.3f, 101);
        Layers.Noise(b, 0.003, NoiseColor.Pink, 300, 6000, Envelope.Adsr(0.012, 0.08, 0.25, 0.1), 0.75f, 102, gate: 0.06, lowPassEnd: 1200, glide: 0.2);
        Layers.Sweep(b, 0, Waveform.Sine, 210, 120, 0.05, Envelope.Percussive(0.002, 0.09), 0.35f);
        Layers.Crackle(b, 0.02, 0.3, 110, 7000, 0.35f, 103);
    }
}
