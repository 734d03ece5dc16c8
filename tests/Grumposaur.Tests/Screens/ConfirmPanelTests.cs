/*
 * Builds a bare dialog of three labels in a screen harness, shows it with or without each callback
 * and presses one of its buttons. The callbacks write to a log whose text also tells whether the
 * dialog was still active when they ran, so one string comparison checks both which callback ran
 * and that it ran before the hiding.
 */
using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;
using Grumposaur.Screens;

namespace Grumposaur.Tests.Screens;

[Collection("GameState")]
public sealed class ConfirmPanelTests
{
    /// <summary>
    /// The second and fourth rows press a button whose callback is null: the dialog must still
    /// hide, and in the second the other button's callback must not run in its place.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, "ok")]
    [InlineData(true, false, true, "")]
    [InlineData(false, true, true, "cancel")]
    [InlineData(false, true, false, "")]
    public void ButtonRunsItsCallbackThenHidesTheDialog(bool pressOk, bool withOk, bool withCancel, string ran)
    {
        var h = ScreenHarness.Open(canvas =>
        {
            var go = UIBuilder.Rect(canvas, "Confirm", UIBuilder.Centre, Vector2.Zero, new Vector2(400, 200));
            var dialog = go.AddComponent<ConfirmPanel>();
            dialog.messageText = Label(go, "Message");
            dialog.okText = Label(go, "Ok");
            dialog.cancelText = Label(go, "Cancel");
        });
        var go = h.Scene.Find("Confirm")!;
        var dialog = go.GetComponent<ConfirmPanel>()!;
        // The dialog hides itself without being asked; otherwise the check after Show would prove
        // nothing.
        Assert.False(go.ActiveSelf);

        var log = new List<string>();
        dialog.Show(
            "Open the page?",
            "OK",
            "CANCEL",
            withOk ? () => log.Add("ok" + (go.ActiveSelf ? "" : " after hiding")) : null,
            withCancel ? () => log.Add("cancel" + (go.ActiveSelf ? "" : " after hiding")) : null);

        Assert.True(go.ActiveSelf);
        Assert.Equal("Open the page?", Text(h, "Message"));
        Assert.Equal("OK", Text(h, "Ok"));
        Assert.Equal("CANCEL", Text(h, "Cancel"));

        if (pressOk)
        {
            dialog.PressOk();
        }
        else
        {
            dialog.PressCancel();
        }

        Assert.Equal(ran, string.Join(",", log));
        Assert.False(go.ActiveSelf);
    }

    private static UILabel Label(GameObject parent, string name) =>
        UIBuilder.Label(parent, name, "", UIBuilder.Centre, Vector2.Zero, new Vector2(200, 40), 20);

    private static string Text(ScreenHarness h, string name) => h.Scene.Find(name)!.GetComponent<UILabel>()!.Text;
}
