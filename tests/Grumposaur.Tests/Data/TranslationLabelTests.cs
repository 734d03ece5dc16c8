/*
 * Builds small scenes to check how a translation component fills the label on its own object. The
 * constructor sets a fresh in-memory store and a fixed device, then each test stores a language
 * before it builds its scene. MakeLabel does the building and returns the label, whose text is
 * compared with the expected translation.
 */
using System.Globalization;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.Storage;
using Grumposaur.Engine.UI;

namespace Grumposaur.Tests.Data;

[Collection("GameState")]
public sealed class TranslationLabelTests
{
    public TranslationLabelTests()
    {
        KeyValueStore.Current = new MemoryKeyValueStore();
        Device.Current = new Device { CultureOverride = CultureInfo.GetCultureInfo("en-US"), LaunchBrowser = false };
    }

    [Theory]
    [InlineData(true, "MENU_PLAY", "Graj")]
    [InlineData(false, "MENU_PLAY", "Graj")]
    [InlineData(true, "NOT_A_KEY", "#KEY_NOT_FOUND#")]
    [InlineData(true, "", "#KEY_NOT_FOUND#")]
    public void LabelTranslatesItselfWhenMade(bool labelFirst, string key, string text)
    {
        // The language must be stored before the scene is built, because the label takes its text
        // then.
        Prefs.SetLanguage("PL");

        var label = MakeLabel(new Game(), key, labelFirst);

        Assert.Equal(text, label.Text);
    }

    [Fact]
    public void LabelKeepsItsTextWhenTheLanguageChanges()
    {
        Prefs.SetLanguage("DE");
        var label = MakeLabel(new Game(), "YES", labelFirst: true);

        // The change comes after the label has its text, so the German word must stay.
        Prefs.SetLanguage("EN");

        Assert.Equal("Ja", label.Text);
    }

    [Fact]
    public void ObjectWithoutALabelIsLeftAlone()
    {
        var game = new Game();

        game.Scene.Build(scene => scene.CreateObject("Bare").AddComponent<TranslationLabel>().TranslationKey = "YES");

        Assert.NotNull(game.Scene.Find("Bare"));
    }

    // Scene data sets the key while the scene is built; the label wakes once the build is done.
    private static UILabel MakeLabel(Game game, string key, bool labelFirst)
    {
        UILabel? label = null;
        game.Scene.Build(scene =>
        {
            var go = scene.CreateObject("Title");
            if (labelFirst)
            {
                label = go.AddComponent<UILabel>();
            }

            go.AddComponent<TranslationLabel>().TranslationKey = key;
            // Adds the label only if it was not made above, so both component orders are covered.
            label ??= go.AddComponent<UILabel>();
        });

        return label!;
    }
}
