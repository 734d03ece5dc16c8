/*
 * Checks that a notice about the saved game appears over whichever registered scene opens first,
 * goes away on OK and does not return. The test puts a translation key in the static
 * SaveNotice.Pending before it loads the scene, then loads the same scene again after the notice
 * has been closed.
 */
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Hosts;
using Grumposaur.Engine.UI;
using Grumposaur.Scenes;
using Grumposaur.Screens;

namespace Grumposaur.Tests.Screens;

[Collection("GameState")]
public sealed class SaveNoticeTests
{
    [Theory]
    [InlineData(GameScenes.Menu, "SAVE_NOTICE_READ_ONLY", "Postępy zostały wczytane")]
    [InlineData(GameScenes.Game0, "SAVE_NOTICE_READ_ONLY", "Postępy zostały wczytane")]
    [InlineData(GameScenes.Menu, "SAVE_NOTICE_IN_USE", "Gra jest już uruchomiona")]
    public void A_save_notice_shows_once_over_the_first_screen_until_ok(string first, string key, string polishStart)
    {
        var game = new Game();
        GameScenes.RegisterAll(game);
        var host = new HeadlessHost(game);
        Prefs.SetLanguage("PL");
        Prefs.SetDemoPlayComplete(true);
        SaveNotice.Pending = key;

        game.LoadSceneNow(first);
        host.RunSeconds(1.5f);
        var panel = game.Scene.Find("SaveNotice")!;
        Assert.True(panel.ActiveSelf);
        // This comparison alone would also pass if both sides held the same wrong text, so the
        // next line pins the opening words of the Polish translation.
        Assert.Equal(Translations.GetTranslationByKey(key), panel.GetComponent<SaveNotice>()!.text!.Text);
        Assert.StartsWith(polishStart, panel.GetComponent<SaveNotice>()!.text!.Text, StringComparison.Ordinal);

        var ok = Scenarios.Game0Session.ChildOf(panel, "Ok").GetComponent<UIButton>()!;
        ok.Click();
        host.Step();
        Assert.False(panel.ActiveSelf);

        game.LoadSceneNow(first);
        host.RunSeconds(1.5f);
        // The panel object is part of the scene again but inactive: Find returns hidden objects
        // too, so a missing panel would throw here and not pass as hidden.
        Assert.False(game.Scene.Find("SaveNotice")!.ActiveSelf);
    }
}
