using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;

namespace Grumposaur.Screens;

/// <summary>
/// Tells the player once per session, over the first screen that has this panel, that the save file couldn't be used
/// as usual (damaged, read-only, from a newer game, in use by another running copy, unavailable). OK closes it.
/// </summary>
public sealed class SaveNotice : Component
{
    public GameObject? panel;
    public UILabel? text;

    /// <summary>The translation key of the notice still to be shown this session, or null.</summary>
    public static string? Pending { get; set; }

    public void Close() => panel?.SetActive(false);

    /// <summary>Opens the notice with the text of that key.</summary>
    public void Show(string key)
    {
        if (text != null)
        {
            text.Text = Translations.GetTranslationByKey(key);
        }

        panel?.SetActive(true);
    }

    protected override void Start()
    {
        var key = Pending;
        Pending = null;
        if (key != null)
        {
            Show(key);
        }
        else
        {
            Close();
        }
    }
}
