using Grumposaur.Engine.Core;

namespace Grumposaur.Scenes.Game0;

/// <summary>The effect templates the run's other templates share.</summary>
internal sealed record WorldEffects(
    Template Explosion,
    Template CashBurst,
    Template DeathPoof,
    Template[] WoodDebris,
    Template[] StoneDebris,
    Template CageBurst);
