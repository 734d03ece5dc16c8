using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;

namespace Grumposaur.Screens;

/// <summary>Marks the tab of the page that is showing: it gets the active picture, the others the plain one.</summary>
public sealed class PageTabs : Component
{
    public List<GameObject> pages = new();
    public List<UIImage> tabs = new();
    public string normalSprite = "ui/tab";
    public string activeSprite = "ui/tab_active";

    /// <summary>A page shows when it is active and not shrunk away (group pages hide by scale).</summary>
    public static bool IsShowing(GameObject page) => page.ActiveSelf && page.Transform.LocalScale.X > 0f;

    protected override void Start() => Mark();

    protected override void Update(float dt) => Mark();

    private void Mark()
    {
        for (var i = 0; i < tabs.Count && i < pages.Count; i++)
        {
            tabs[i].Sprite = IsShowing(pages[i]) ? activeSprite : normalSprite;
        }
    }
}
