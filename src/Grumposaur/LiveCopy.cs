using Grumposaur.Engine.Core;

namespace Grumposaur;

/// <summary>
/// The rule of the three managers that outlive scenes (music, ads, on-screen log): the first copy stays live and a
/// copy made by a later scene removes itself at once.
/// </summary>
internal static class LiveCopy
{
    /// <summary>
    /// Whether <paramref name="live"/> is another copy still live in <paramref name="self"/>'s game. A copy left by an
    /// earlier game (tests run many) or already removed doesn't count.
    /// </summary>
    public static bool IsAnother(Component? live, Component self) =>
        live != null && live != self && !live.GameObject.IsDestroyed && live.Scene.Game == self.Scene.Game;
}
