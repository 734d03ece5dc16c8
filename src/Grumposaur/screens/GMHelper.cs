using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;

namespace Grumposaur.Screens;

/// <summary>
/// The developer tools page: erase every saved value, add 9,999 cash, back to the menu. Erasing asks first, so a
/// single slip of the mouse can't wipe a player's progress.
/// </summary>
public sealed class GMHelper : Component
{
    public const int CashStep = 9999;

    public ConfirmPanel? confirmPanel;

    /// <summary>The banked cash, so a press shows what it did.</summary>
    public UILabel? cashText;

    /// <summary>Asks before <see cref="DeleteAll"/>.</summary>
    public void AskDeleteAll()
    {
        if (confirmPanel == null)
        {
            return;
        }

        confirmPanel.Show(
            Translations.GetTranslationByKey("DEVELOPER_DELETE_QUESTION"),
            Translations.GetTranslationByKey("YES"),
            Translations.GetTranslationByKey("NO"),
            DeleteAll,
            null,
            startOnCancel: true);
    }

    public void DeleteAll()
    {
        Prefs.DeleteAll();
        RefreshCash();
    }

    public void AddCash()
    {
        Prefs.AddCash(CashStep);
        RefreshCash();
    }

    /// <summary>Straight back, without the curtain.</summary>
    public void BackToMenu() => Game.LoadScene(Scenes.GameScenes.Menu);

    protected override void Start() => RefreshCash();

    protected override void Update(float dt)
    {
        if (!Input.KeyPressed(Key.Escape))
        {
            return;
        }

        if (confirmPanel != null && confirmPanel.GameObject.ActiveSelf)
        {
            confirmPanel.PressCancel();
        }
        else
        {
            BackToMenu();
        }
    }

    private void RefreshCash()
    {
        if (cashText != null)
        {
            cashText.Text = GameNumbers.Cash(Prefs.GetCash());
        }
    }
}
