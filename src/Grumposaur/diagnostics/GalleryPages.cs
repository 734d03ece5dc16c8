/*
 * Turns gallery pages by switching their objects on and off. Awake shows page 0, then Update turns
 * key presses into Next and Previous, which both go through Show, where index changes. The lists
 * need filling before Awake, since Show does nothing without pages.
 */
using Grumposaur.Engine.Core;

namespace Grumposaur.Diagnostics;

/// <summary>The art review scene's pages: one shown at a time, Left/Right or the arrows turn them.</summary>
public sealed class GalleryPages : Component
{
    public List<GameObject> pages = new();
    public List<GameObject> firstPageWorld = new();
    public Engine.UI.UILabel? title;
    public List<string> titles = new();

    private int index;

    public int Index => index;

    public void Next() => Show(index + 1);

    public void Previous() => Show(index - 1);

    public void Show(int page)
    {
        if (pages.Count == 0)
        {
            return;
        }

        // C#'s % keeps the sign, so the second step wraps negatives: with 5 pages, -1 becomes 4
        // and 5 becomes 0.
        index = ((page % pages.Count) + pages.Count) % pages.Count;
        for (var i = 0; i < pages.Count; i++)
        {
            pages[i].SetActive(i == index);
        }

        foreach (var go in firstPageWorld)
        {
            go.SetActive(index == 0);
        }

        if (title != null)
        {
            // Needs a titles entry for each page, or the lookup throws.
            title.Text = $"Gallery {index + 1}/{pages.Count}: {titles[index]}   (Left/Right to turn)";
        }
    }

    protected override void Awake()
    {
        Scene.Focus.KeepKeys(Key.Left, Key.Right);
        Show(0);
    }

    protected override void Update(float dt)
    {
        if (Input.KeyPressed(Key.Right) || Input.KeyPressed(Key.Space))
        {
            Next();
        }
        else if (Input.KeyPressed(Key.Left))
        {
            Previous();
        }
        else if (Input.KeyPressed(Key.Escape))
        {
            Game.Quit();
        }
    }
}
