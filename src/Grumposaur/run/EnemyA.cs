using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Run;

/// <summary>Creature kind A: flies right at its own height and pace until the ball smashes it.</summary>
public sealed class EnemyA : Component
{
    public Template? dieEfect;
    public Template? cashEfect;
    public SpriteAnimator? anim;
    public float minSpeed = 2f;
    public float maxSpeed = 4f;
    public float speed = 2f;
    public int level = 1;
    public bool isPaused;
    public bool isDeath;

    public void SetLevel(int lvl) => level = lvl;
    public void Hit(float speed) { }
    public void Kill() { }
    public void Pause() { }
    public void Resume() { }
    public void SetLayerOrder(int o) { }
}
