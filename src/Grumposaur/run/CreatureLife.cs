using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;

namespace Grumposaur.Run;

/// <summary>What both creature kinds do alike with their own fields: end, freeze or restart the animation, layer.</summary>
internal static class CreatureLife
{
    /// <summary>Ends the creature: a copy of its death effect where it stands, then its removal.</summary>
    public static void End(Component creature, Template? dieEfect)
    {
        if (dieEfect != null)
        {
            creature.Scene.Instantiate(dieEfect, creature.Transform.Position, creature.Transform.Rotation);
        }

        creature.Scene.Destroy(creature.GameObject);
    }

    /// <summary>Sets the play speed of the creature's animation: 0 while paused, 1 otherwise.</summary>
    public static void SetPlaySpeed(SpriteAnimator? anim, float speed)
    {
        if (anim != null)
        {
            anim.Speed = speed;
        }
    }

    public static void SetLayerOrder(SpriteAnimator? anim, int order)
    {
        var sprite = anim?.GetComponent<SpriteRenderer>();
        if (sprite != null)
        {
            sprite.Order = order;
        }
    }
}
