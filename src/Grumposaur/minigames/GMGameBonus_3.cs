namespace Grumposaur.MiniGames;

/// <summary>The flyer's controller: the flyer earns cash on the power coins it passes and ends the game on a wall.</summary>
public sealed class GMGameBonus_3 : GMGameBonus
{
    public override int Number => 3;

    public override int GetBestCash() => Prefs.Bonus3GetBestCash();

    protected override void SetBestCash(int best) => Prefs.Bonus3SetBestCash(best);

    protected override void AddTrie() => Prefs.Bonus3AddTrie(1);
}
