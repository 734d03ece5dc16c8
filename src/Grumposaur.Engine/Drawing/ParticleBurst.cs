/*
 * Throws a set of sprite particles out from the object's place and ages them until the last one
 * expires. Start calls Emit, which fills the front of a shared buffer and sets Alive; each Update
 * then moves the particles and clears Alive once none is younger than Lifetime. Size and colour
 * are not stored but worked out from a particle's age when asked for.
 */
using System.Numerics;
using Grumposaur.Engine.Core;

namespace Grumposaur.Engine.Drawing;

/// <summary>
/// A burst of sprite particles thrown out from the object when it starts; particles fly, fall, spin and fade.
/// </summary>
public sealed class ParticleBurst : Component
{
    // The particles are the first `count` of the buffer, which a reused burst keeps: Emit writes them all first.
    [KeptOnReuse]
    private Particle[] buffer = Array.Empty<Particle>();
    private int count;
    private bool paused;

    public string? Sprite { get; set; }

    public int Count { get; set; } = 12;

    /// <summary>Particle size in world units at birth.</summary>
    public float StartSize { get; set; } = 0.5f;

    public float EndSizeFactor { get; set; } = 0.2f;

    public float MinSpeed { get; set; } = 2f;

    public float MaxSpeed { get; set; } = 6f;

    public float Lifetime { get; set; } = 0.8f;

    public float Gravity { get; set; } = -6f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    public int Order { get; set; } = 50;

    /// <summary>
    /// Expired particles stay in this span, since count changes only in Emit; their age tells them
    /// apart.
    /// </summary>
    public ReadOnlySpan<Particle> Particles => buffer.AsSpan(0, count);

    /// <summary>True while any particle is alive.</summary>
    public bool Alive { get; private set; }

    /// <summary>
    /// Freezes age as well as motion, so a paused burst stays alive; Emit does not lift the pause.
    /// </summary>
    public void Pause() => paused = true;

    public void Resume() => paused = false;

    public void Emit()
    {
        // A negative Count gives an empty burst, which is never Alive.
        count = Math.Max(0, Count);
        if (buffer.Length < count)
        {
            buffer = new Particle[count];
        }

        // Read once in world units, so particles already thrown don't follow the object when it
        // moves.
        var origin = new Vector2(Transform.Position.X, Transform.Position.Y);
        for (var i = 0; i < count; i++)
        {
            var angle = Looks.Range(0f, MathF.Tau);
            var speed = Looks.Range(MinSpeed, MaxSpeed);
            buffer[i] = new Particle
            {
                Position = origin,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Rotation = Looks.Rotation(),
                Spin = Looks.Range(-360f, 360f),
                Age = 0f,
            };
        }

        Alive = count > 0;
    }

    protected override void Start() => Emit();

    protected override void Update(float dt)
    {
        if (paused || !Alive)
        {
            return;
        }

        var any = false;
        for (var i = 0; i < count; i++)
        {
            // Particle is a struct: without the ref, the changes below would go to a copy and be
            // lost.
            ref var p = ref buffer[i];
            if (p.Age >= Lifetime)
            {
                continue;
            }

            p.Age += dt;
            // Velocity changes before position, so this step already moves at the new speed.
            p.Velocity.Y += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            any |= p.Age < Lifetime;
        }

        Alive = any;
    }

    /// <summary>
    /// With the defaults, an age of 0.4 is half the lifetime: 0.5 * (1 - 0.8 * 0.5) = 0.3 units.
    /// </summary>
    public float SizeAt(in Particle p) => StartSize * (1f + (EndSizeFactor - 1f) * Math.Clamp(p.Age / Lifetime, 0f, 1f));

    public Color ColorAt(in Particle p)
    {
        var t = Math.Clamp(p.Age / Lifetime, 0f, 1f);
        return new Color(
            StartColor.R + (EndColor.R - StartColor.R) * t,
            StartColor.G + (EndColor.G - StartColor.G) * t,
            StartColor.B + (EndColor.B - StartColor.B) * t,
            StartColor.A + (EndColor.A - StartColor.A) * t);
    }

    public struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Rotation;
        public float Spin;
        public float Age;
    }
}
