using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;

namespace Grumposaur.Data;

/// <summary>
/// Gives the label on its own object the text of <see cref="TranslationKey"/>, once, when the object
/// is made; a later language change shows from the next scene load.
/// </summary>
public sealed class TranslationLabel : Component
{
    public string TranslationKey = "";

    protected override void Awake()
    {
        var label = GetComponent<UILabel>();
        if (label != null)
        {
            label.Text = Translations.GetTranslationByKey(TranslationKey);
        }
    }
}
