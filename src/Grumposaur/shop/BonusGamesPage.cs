using System.Globalization;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Shop;

/// <summary>
/// The shop's page of the four bonus games: each shows a play mark and its best cash once unlocked, or a lock and
/// what unlocks it. It redraws on creation and on "Refresh" (a ball bought in the shop can unlock bonus game 3).
/// </summary>
public sealed class BonusGamesPage : Component
{
    public const int Games = 4;

    public UIImage?[] marks = new UIImage?[Games];
    public UILabel?[] details = new UILabel?[Games];

    private static readonly Color Unlocked = Color.FromHex("#2E6E22");
    private static readonly Color Locked = Color.FromHex("#7A4A24");

    public static bool IsUnlocked(int game) => game switch
    {
        0 => Prefs.Bonus0IsUnlock(),
        1 => Prefs.Bonus1IsUnlock(),
        2 => Prefs.Bonus2IsUnlock(),
        3 => Prefs.Bonus3IsUnlock(),
        _ => false,
    };

    public static int BestCash(int game) => game switch
    {
        0 => Prefs.Bonus0GetBestCash(),
        1 => Prefs.Bonus1GetBestCash(),
        2 => Prefs.Bonus2GetBestCash(),
        3 => Prefs.Bonus3GetBestCash(),
        _ => 0,
    };

    public void Refresh()
    {
        for (var i = 0; i < Games; i++)
        {
            var open = IsUnlocked(i);
            if (marks[i] is { } mark)
            {
                mark.Sprite = open ? "ui/icon_play" : "ui/icon_lock";
            }

            if (details[i] is { } detail)
            {
                detail.Text = open
                    ? Translations.GetTranslationByKey("STATISTICS_BEST") + " $" + BestCash(i).ToString(CultureInfo.InvariantCulture)
                    : Translations.GetTranslationByKey("MENU_BONUS" + i + "_BLOCK");
                detail.Color = open ? Unlocked : Locked;
            }
        }
    }

    protected override void Awake() => Refresh();
}
