using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Run;

/// <summary>Creature kinds B to H: run right along the ground line; the piggy bank and the creeper are variants.</summary>
public sealed class EnemyB : Component
{
    public Template? dieEfect;
    public Template? cashEfect;
    public SpriteAnimator? anim;
    public float minSpeed = 4f;
    public float maxSpeed = 8f;
    public bool isPiggyBank;
    public bool explodedAfterDie;
    public float speed = 2f;
    public int level = 1;
    public bool isPaused;
    public bool isDeath;

    public void SetLevel(int lvl) => level = lvl;
    public bool Hit(float speed) => false;
    public void Kill() { }
    public void Pause() { }
    public void Resume() { }
    public void SetLayerOrder(int o) { }
}
