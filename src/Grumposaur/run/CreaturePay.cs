using Grumposaur.Audio;
using Grumposaur.Data;
using Grumposaur.Engine.Core;

namespace Grumposaur.Run;

/// <summary>What a smashed creature pays, and paying it to the scene's controller on "_GM".</summary>
internal static class CreaturePay
{
    /// <summary>A piggy bank pays this many times a plain creature.</summary>
    public const int PiggyBankFactor = 25;

    /// <summary>
    /// Pays for smashing <paramref name="creature"/>: a copy of its cash effect where it stands, the piggy-bank sound
    /// for a piggy bank, then the amount for its level to the run.
    /// </summary>
    public static void Smash(Component creature, Template? cashEfect, int level, bool piggyBank, float speed)
    {
        var scene = creature.Scene;
        var at = creature.Transform;
        var cash = cashEfect == null ? null : scene.Instantiate(cashEfect, at.Position, at.Rotation);
        if (piggyBank)
        {
            scene.Find(ObjectNames.SoundsManager)?.GetComponent<SoundsManager>()?.PlayPiggy();
        }

        Pay(scene, cash, speed, Amount(level, piggyBank, speed));
    }

    /// <summary>
    /// 3 per level, 7 per level of <see cref="GameDict.Powers.MORE_MONEY"/>, plus 7; times 25 for a piggy bank, and
    /// halved (rounding down) for a blow without speed, after the piggy-bank factor.
    /// </summary>
    private static int Amount(int level, bool piggyBank, float speed)
    {
        var amount = 3 * level + 7 * Prefs.GetPlayedPowerLevel(GameDict.Powers.MORE_MONEY) + 7;
        if (piggyBank)
        {
            amount *= PiggyBankFactor;
        }

        if (speed == 0f)
        {
            amount /= 2;
        }

        return amount;
    }

    /// <summary>
    /// Adds the amount to the run's tallies (one more smash), or in the tapping game to its cash (no smash counted
    /// there), and bursts it into coins on <paramref name="cashEffect"/>. Without either controller nothing is paid
    /// and the burst stays empty.
    /// </summary>
    private static void Pay(Scene scene, GameObject? cashEffect, float speed, int amount)
    {
        var gm = scene.Find(ObjectNames.Gm);
        if (gm?.GetComponent<GMGame>() is { } run)
        {
            run.cash += amount;
            run.smash += 1;
            run.RefreshCash();
        }
        else if (gm?.GetComponent<MiniGames.GMGameBonus_1>() is { } tapping)
        {
            tapping.cash += amount;
            tapping.RefreshCash();
        }
        else
        {
            return;
        }

        cashEffect?.GetComponent<EfectCash>()?.GetCash(speed, amount);
    }
}
