using Grumposaur.Engine.Core;

namespace Grumposaur.Screens;

/// <summary>
/// Opens the developer tools page when the arrow keys are typed in the order Up, Up, Down, Down, Left, Right, Left,
/// Right: no visible button leads there, and no ordinary use of the menu types that.
/// </summary>
public sealed class DeveloperKeys : Component
{
    public static readonly Key[] Sequence = [Key.Up, Key.Up, Key.Down, Key.Down, Key.Left, Key.Right, Key.Left, Key.Right];

    private static readonly Key[] Watched = [Key.Up, Key.Down, Key.Left, Key.Right];

    public Action? onTyped;

    // The last arrows typed, oldest first; compared with the sequence after each one.
    private readonly Key[] typed = new Key[Sequence.Length];
    private int count;

    protected override void Update(float dt)
    {
        foreach (var key in Watched)
        {
            if (Input.KeyPressed(key))
            {
                Typed(key);
            }
        }
    }

    private void Typed(Key key)
    {
        Array.Copy(typed, 1, typed, 0, typed.Length - 1);
        typed[^1] = key;
        count = Math.Min(count + 1, typed.Length);
        if (count == typed.Length && typed.AsSpan().SequenceEqual(Sequence))
        {
            count = 0;
            onTyped?.Invoke();
        }
    }
}
