using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;

namespace Grumposaur.Screens;

/// <summary>
/// The keyboard of a screen read like a book (the help pages, the comic): Left and Right press the previous and
/// next controls while they show, Esc presses the way back. Nothing answers once the curtain is closing.
/// </summary>
public sealed class BookKeys : Component
{
    public UIButton? previous;
    public UIButton? next;
    public UIButton? back;
    public LoadingScene? loading;

    // Left and Right turn the pages; the focus moves on Up, Down and Tab.
    protected override void Awake() => Scene.Focus.KeepKeys(Key.Left, Key.Right);

    protected override void Update(float dt)
    {
        if (loading != null && loading.isLoading)
        {
            return;
        }

        if (Input.KeyPressed(Key.Escape))
        {
            Press(back);
        }
        else if (Input.KeyPressed(Key.Left))
        {
            Press(previous);
        }
        else if (Input.KeyPressed(Key.Right))
        {
            Press(next);
        }
    }

    private static void Press(UIButton? button)
    {
        if (button != null && button.GameObject.ActiveInHierarchy)
        {
            button.Click();
        }
    }
}
