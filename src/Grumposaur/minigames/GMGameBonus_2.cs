namespace Grumposaur.MiniGames;

/// <summary>The runner's controller: the runner sets the cash from the distance it has run and ends the game on a rock.</summary>
public sealed class GMGameBonus_2 : GMGameBonus
{
    public override int Number => 2;

    public override int GetBestCash() => Prefs.Bonus2GetBestCash();

    protected override void SetBestCash(int best) => Prefs.Bonus2SetBestCash(best);

    protected override void AddTrie() => Prefs.Bonus2AddTrie(1);
}
