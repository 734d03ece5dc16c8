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
    [InlineData(GameScenes.Menu)]
    [InlineData(GameScenes.Game0)]
    public void A_save_notice_shows_once_over_the_first_screen_until_ok(string first)
    {
        var game = new Game();
        GameScenes.RegisterAll(game);
        var host = new HeadlessHost(game);
        Prefs.SetLanguage("PL");
        Prefs.SetDemoPlayComplete(true);
        SaveNotice.Pending = "SAVE_NOTICE_READ_ONLY";

        game.LoadSceneNow(first);
        host.RunSeconds(1.5f);
        var panel = game.Scene.Find("SaveNotice")!;
        Assert.True(panel.ActiveSelf);
        Assert.Equal(Translations.GetTranslationByKey("SAVE_NOTICE_READ_ONLY"), panel.GetComponent<SaveNotice>()!.text!.Text);
        Assert.StartsWith("Postępy zostały wczytane", panel.GetComponent<SaveNotice>()!.text!.Text, StringComparison.Ordinal);

        var ok = Scenarios.Game0Session.ChildOf(panel, "Ok").GetComponent<UIButton>()!;
        ok.Click();
        host.Step();
        Assert.False(panel.ActiveSelf);

        game.LoadSceneNow(first);
        host.RunSeconds(1.5f);
        Assert.False(game.Scene.Find("SaveNotice")!.ActiveSelf);
    }
}
