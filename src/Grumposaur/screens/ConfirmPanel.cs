using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;

namespace Grumposaur.Screens;

/// <summary>A question with OK and cancel.</summary>
public sealed class ConfirmPanel : Panel
{
    public UILabel? messageText;
    public UILabel? okText;
    public UILabel? cancelText;

    /// <summary>The two answers, so keys start on the one the question names.</summary>
    public UIButton? okButton;
    public UIButton? cancelButton;

    private Action? okAction;
    private Action? cancelAction;

    /// <summary>
    /// Shows the question; each callback may be absent and runs before the dialog hides. Keys start on OK, or on
    /// cancel when <paramref name="startOnCancel"/> (an OK that can't be undone, such as erasing everything).
    /// </summary>
    public void Show(string message, string okButt, string cancelButt, Action? okResult, Action? cancelResult, bool startOnCancel = false)
    {
        if (okButton != null && cancelButton != null)
        {
            okButton.FocusDefault = !startOnCancel;
            cancelButton.FocusDefault = startOnCancel;
        }

        SetText(messageText, message);
        SetText(okText, okButt);
        SetText(cancelText, cancelButt);
        okAction = okResult;
        cancelAction = cancelResult;
        Showing(0f);
        GameObject.SetActive(true);
    }

    public void Hide()
    {
        Hiding();
        GameObject.SetActive(false);
    }

    public void PressOk()
    {
        okAction?.Invoke();
        Hide();
    }

    public void PressCancel()
    {
        cancelAction?.Invoke();
        Hide();
    }

    // Hidden from the start: the dialog only appears when asked.
    protected override void Awake() => Hide();

    private static void SetText(UILabel? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }
}
