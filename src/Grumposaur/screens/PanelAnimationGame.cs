using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;

namespace Grumposaur.Screens;

/// <summary>The game display: its parts slide in from their edges.</summary>
public sealed class PanelAnimationGame : Panel
{
    // Anchored positions of each part, turned on and turned off.
    public static readonly Vector2 CashOn = new(165f, -33f);
    public static readonly Vector2 CashOff = new(165f, 66f);
    public static readonly Vector2 BombsOn = new(0f, 0f);
    public static readonly Vector2 BombsOff = new(-120f, 0f);
    public static readonly Vector2 SpeedPanelOn = new(45.3f, 43.26f);
    // Off far enough that the next wall's read-out beside the dial leaves the screen with it.
    public static readonly Vector2 SpeedPanelOff = new(-240f, 43.26f);
    public static readonly Vector2 MapOn = new(0f, 20.9f);
    public static readonly Vector2 MapOff = new(0f, -48f);
    public static readonly Vector2 PauseOn = new(-37.5f, -37f);
    public static readonly Vector2 PauseOff = new(109.2f, -37f);
    public static readonly Vector2 StarterOn = new(0f, -46f);
    public static readonly Vector2 StarterOff = new(0f, 60f);

    // The bomb button, anchored at the bottom-right corner: the thumb's place, clear of the map and the speedometer.
    public static readonly Vector2 BombButtonOn = new(-62f, 62f);
    public static readonly Vector2 BombButtonOff = new(140f, 62f);

    public UIRect? cash;
    public float cashTime = 0.5f;
    public UIRect? bombs;
    public float bombsTime = 0.5f;
    public UIRect? speedPanel;
    public float speedPanelTime = 0.5f;
    public UIRect? map;
    public float mapTime = 0.5f;
    public UIRect? pause;
    public float pauseTime = 0.5f;
    public UIRect? starter;
    public float starterTime = 0.5f;
    public UIRect? bombButton;
    public float bombButtonTime = 0.5f;
    public bool isTurnOn;

    private float timer;
    private float timer2 = -1f;

    public void TurnOn()
    {
        isTurnOn = true;
        timer = 0f;
        Showing(MathF.Max(pauseTime, bombButtonTime));
    }

    public void TurnOff()
    {
        isTurnOn = false;
        timer = 0f;
        Hiding();
    }

    /// <summary>Slides the starter gauge away for good (the strike has happened).</summary>
    public void HideStarter() => timer2 = 0f;

    protected override void Awake()
    {
        if (!isTurnOn)
        {
            Hiding();
        }

        timer = 99f;
        if (starter != null)
        {
            starter.AnchoredPosition = StarterOff;
        }
    }

    protected override void Update(float dt)
    {
        timer += dt;
        Slide(cash, cashTime, CashOn, CashOff);
        Slide(bombs, bombsTime, BombsOn, BombsOff);
        Slide(speedPanel, speedPanelTime, SpeedPanelOn, SpeedPanelOff);
        Slide(map, mapTime, MapOn, MapOff);
        Slide(pause, pauseTime, PauseOn, PauseOff);
        SlideBombButton();

        // In the first-run demonstration the ball is struck without the gauge, so it never comes in.
        if (isTurnOn && Prefs.IsDemoPlayComplete())
        {
            Slide(starter, starterTime, StarterOn, StarterOff);
        }

        if (timer2 >= 0f)
        {
            timer2 += dt;
            if (starter != null)
            {
                starter.AnchoredPosition = Vector2.Lerp(StarterOn, StarterOff, Fraction(timer2, starterTime));
            }
        }
    }

    // The bomb button comes in as the starter leaves (before the strike there is nothing to fire) and goes with the rest.
    private void SlideBombButton()
    {
        if (!isTurnOn)
        {
            Slide(bombButton, bombButtonTime, BombButtonOn, BombButtonOff);
        }
        else if (bombButton != null)
        {
            var t = timer2 >= 0f ? Fraction(timer2, bombButtonTime) : 0f;
            bombButton.AnchoredPosition = Vector2.Lerp(BombButtonOff, BombButtonOn, t);
        }
    }

    private void Slide(UIRect? part, float slideTime, Vector2 on, Vector2 off)
    {
        if (part == null)
        {
            return;
        }

        var g = Fraction(timer, slideTime);
        part.AnchoredPosition = Vector2.Lerp(on, off, isTurnOn ? 1f - g : g);
    }

    // Elapsed share of a slide, 0 to 1; a slide of no length is over at once.
    private static float Fraction(float elapsed, float length) =>
        length > 0f ? Math.Clamp(elapsed / length, 0f, 1f) : 1f;
}
