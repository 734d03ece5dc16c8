using Grumposaur.Engine.Core;
using Grumposaur.Run;

namespace Grumposaur.MiniGames;

/// <summary>
/// A creature of the tapping game sent in ahead of its moment: on its first frame, once it has drawn its pace, it
/// steps back as far as it runs in <see cref="seconds"/>, so it still passes its start point when the game's schedule
/// has it there, but comes in from beyond the widest window instead of appearing at a 21:9 window's edge. It never
/// starts nearer than <see cref="beyondX"/> (only the game's very first creatures, due at once, are held to that).
/// </summary>
public sealed class RunUp : Component
{
    public float seconds;
    public float beyondX;

    protected override void Start()
    {
        if (GetComponent<Creature>() is not { } creature)
        {
            return;
        }

        var p = Transform.Position;
        Transform.Position = p with { X = MathF.Min(p.X - creature.speed * seconds, beyondX) };
    }
}
