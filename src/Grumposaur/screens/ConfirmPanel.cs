using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Screens;

/// <summary>A question with OK and cancel.</summary>
public sealed class ConfirmPanel : Component
{
    public UILabel? messageText;
    public UILabel? okText;
    public UILabel? cancelText;

    public void Show(string message, string okButt, string cancelButt, Action? okResult, Action? cancelResult) { }
    public void Hide() { }
    public void PressOk() { }
    public void PressCancel() { }
}
