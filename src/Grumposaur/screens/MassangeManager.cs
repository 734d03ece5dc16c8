using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;

namespace Grumposaur.Screens;

/// <summary>
/// The message banner on "MessagePanel": drops in, stays four seconds, goes back up. A message posted while another
/// is up waits its turn, so two unlocks at one game over are both read. The scene says where the banner shows, so it
/// covers nothing that matters: a place of its own, and other places while one of its panels is up (the shop, the
/// results). A place in the lower half is reached from below.
/// </summary>
public sealed class MassangeManager : Component
{
    public UILabel? label;

    /// <summary>Where the banner shows, from the screen's centre.</summary>
    public Vector2 showPosition = new(0f, 180f);

    /// <summary>Where it shows instead while one of these panels is up (showing or coming in).</summary>
    public List<(Panel Panel, Vector2 Place)> placesOverPanels = new();

    /// <summary>Out of the 16:9 picture, from the screen's centre: the banner rests there, beyond the nearer edge.</summary>
    private const float HiddenY = 300f;

    // Seconds since the last message; far past the end at scene start, so the banner rests hidden.
    private float timer = 99f;
    private readonly float showingTime = 0.5f;
    private readonly float showTime = 4.5f;
    private readonly float hiddingTime = 0.5f;
    private Vector2 shownAt;
    private Vector2 hidePosition = new(0f, HiddenY);
    private readonly Queue<string> waiting = new();
    private UIRect? rt;

    /// <summary>Shows the text at once, or after the messages before it when the banner is already up.</summary>
    public void ShowMassage(string msg)
    {
        if (IsUp)
        {
            waiting.Enqueue(msg);
            return;
        }

        Begin(msg);
    }

    /// <summary>True from a message's drop until the banner is back up.</summary>
    public bool IsUp => timer < showTime + hiddingTime;

    /// <summary>How far in the banner is: 0 at rest out of sight, 1 while it shows, between while it drops or rises.</summary>
    public float Presence => timer < showingTime ? timer / showingTime
        : timer <= showTime ? 1f
        : timer - showTime < hiddingTime ? 1f - (timer - showTime) / hiddingTime
        : 0f;

    protected override void Awake()
    {
        rt = GetComponent<UIRect>();
        timer = 99f;
        Place(PositionAt(timer));
    }

    protected override void Update(float dt)
    {
        timer += dt;
        if (!IsUp && waiting.Count > 0)
        {
            Begin(waiting.Dequeue());
        }

        Place(PositionAt(timer));
    }

    private void Begin(string msg)
    {
        if (label != null)
        {
            label.Text = msg;
        }

        shownAt = showPosition;
        foreach (var (panel, place) in placesOverPanels)
        {
            if (!panel.GameObject.IsDestroyed && panel.GameObject.ActiveInHierarchy && panel.TakesTaps)
            {
                shownAt = place;
                break;
            }
        }

        // Out of sight beyond the window's nearer edge, above or below (a 4:3 window reaches further than 16:9).
        var beyond = HiddenY + Scene.Viewport.Margin.Y;
        hidePosition = new Vector2(shownAt.X, shownAt.Y >= 0f ? beyond : -beyond);
        timer = 0f;
    }

    // The boundaries belong to the steady parts, so the banner never blinks to hidden for a frame
    // that lands exactly on the end of the drop or the start of the rise.
    private Vector2 PositionAt(float t)
    {
        if (t < showingTime)
        {
            return Vector2.Lerp(hidePosition, shownAt, t / showingTime);
        }

        if (t <= showTime)
        {
            return shownAt;
        }

        if (t - showTime < hiddingTime)
        {
            return Vector2.Lerp(shownAt, hidePosition, (t - showTime) / hiddingTime);
        }

        return hidePosition;
    }

    private void Place(Vector2 position)
    {
        if (rt != null)
        {
            rt.AnchoredPosition = position;

            // At rest it is out of the 16:9 picture; a taller window (4:3) would show it above, so it rests unseen.
            rt.GameObject.Transform.LocalScale = IsUp ? Vector3.One : Vector3.Zero;
        }
    }
}
