using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;

namespace Grumposaur.Scenes.Game0;

/// <summary>The objects the world builder and the HUD builder both need to wire up.</summary>
public sealed class Game0Refs
{
    public Game0Refs(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    public GMGame Gm { get; set; } = null!;

    public Camera Camera { get; set; } = null!;

    public CameraClass CameraClass { get; set; } = null!;

    public SoundsManager Sounds { get; set; } = null!;

    /// <summary>Set by the world builder.</summary>
    public EnemyManager? EnemyManager { get; set; }

    /// <summary>Set by the world builder: the coin burst that payouts show (the starter's perfect bonus uses it too).</summary>
    public Template? CashEfect { get; set; }

    /// <summary>Set by the HUD builder (the progress map lives on the HUD).</summary>
    public Map? Map { get; set; }

    /// <summary>Set by the HUD builder: the next wall's read-out beside the speedometer, which asks the spawner.</summary>
    public WallReadout? WallReadout { get; set; }
}
