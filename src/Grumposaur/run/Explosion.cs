using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;

namespace Grumposaur.Run;

/// <summary>
/// An explosion: smashes every creature within its reach once, when it gets its power ("SetPower" right after it is
/// made). Its particles and its own sound then play out; how long the object lives is its template's business. A
/// burning ball's contacts ("SetFireContact" before the power) sound a short, lighter blast of their own.
/// </summary>
public sealed class Explosion : Component
{
    public ParticleBurst? ps;

    /// <summary>The sound of a fireball's contact, in place of the full explosion.</summary>
    public AudioClip? fireContactClip;

    private readonly List<GameObject> caught = new();
    private AudioSource? sound;
    private bool fireContact;

    /// <summary>This blast is a burning ball touching the ground or a creature, not a bomb or a creeper.</summary>
    public void SetFireContact() => fireContact = true;

    /// <summary>Power p reaches 0.5p + 1.7 units and throws particles of start size 2p + 3; nothing happens for p ≤ 0.</summary>
    public void SetPower(int p)
    {
        if (p <= 0)
        {
            return;
        }

        if (ps != null)
        {
            ps.StartSize = 2f * p + 3f;
        }

        var centre = Transform.Position;
        Scene.Physics.OverlapCircle(new Vector2(centre.X, centre.Y), 0.5f * p + 1.7f, caught);
        var speed = FindWithTag(ObjectNames.BallTag)?.GetComponent<Ball>()?.GetSpeed() ?? 0f;
        foreach (var go in caught)
        {
            // A creature smashed by an earlier explosion has gone already, or ignores a second "Hit".
            if (go.Tag == ObjectNames.EnemyTag)
            {
                go.SendMessage("Hit", speed);
            }
        }

        caught.Clear();

        sound ??= GetComponent<AudioSource>();
        if (sound != null && Prefs.CanPlaySounds())
        {
            if (fireContact && fireContactClip != null)
            {
                sound.Clip = fireContactClip;
            }

            sound.Pitch = Looks.Range(0.8f, 1f);
            sound.Play();
        }
    }

    protected override void Awake() => sound = GetComponent<AudioSource>();
}
