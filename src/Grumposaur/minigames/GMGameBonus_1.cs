namespace Grumposaur.MiniGames;

/// <summary>The tapping game's controller: the creature spawner ends the game when its clock runs out.</summary>
public sealed class GMGameBonus_1 : GMGameBonus
{
    public override int Number => 1;

    public override int GetBestCash() => Prefs.Bonus1GetBestCash();

    protected override void SetBestCash(int best) => Prefs.Bonus1SetBestCash(best);

    protected override void AddTrie() => Prefs.Bonus1AddTrie(1);
}
