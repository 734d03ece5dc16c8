using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Run;

/// <summary>The timing gauge on "Starter": the swinging arrow, the strike tap and the perfect-hit reward.</summary>
public sealed class Starter : Component
{
    /// <summary>
    /// The swing rate the scene should give <see cref="arrowSpeed"/>, in radians of phase per second. The arrow
    /// stays inside the perfect marks (|sin| ≤ 0.1, that is ±0.1002 rad around the centre) for 2 × 0.1002 / 2.0
    /// ≈ 0.10 s per crossing, six frames at 60 fps, and crosses the centre every π / 2.0 ≈ 1.57 s: quick enough
    /// to need timing, slow enough to be read and hit on purpose.
    /// </summary>
    public const float RecommendedArrowSpeed = 2.0f;

    public GMGame? gm;
    public float arrowSpeed = 0.01f;
    public GameObject? arrow;
    public GameObject? perfectLineL;
    public GameObject? perfectLineR;
    public UILabel? perfectText;
    public Template? cashEfect;
    public float marginPosition = 245f;
    public float perfect = 0.1f;

    public bool ballHasAdd;
    public float timer;
    public float timer2;
    public bool perfectTextFlag = true;

    private const float ArrowHeight = 6f;
    private const float BlinkInterval = 0.2f;
    private const float DimAlpha = 0.4f;

    /// <summary>0 with the arrow at the centre of the bar, 1 at either end.</summary>
    public float GetPower() => MathF.Abs(MathF.Sin(timer));

    protected override void Awake()
    {
        var mark = marginPosition * perfect;
        SetLocal(perfectLineR, new Vector2(mark, 0f));
        SetLocal(perfectLineL, new Vector2(-mark, 0f));
        perfectText?.GameObject.SetActive(false);
    }

    protected override void Update(float dt)
    {
        if (!ballHasAdd)
        {
            // Paused on the gauge, the arrow stands where it was.
            if (gm is { isPaused: true })
            {
                return;
            }

            timer += dt * arrowSpeed;
            SetLocal(arrow, new Vector2(MathF.Sin(timer) * marginPosition, ArrowHeight));

            // A tap that pressed a button (tap-to-play, a hint's close) belongs to the button, not the gauge. The
            // strike takes effect as the next frame starts, with the arrow where it stands now.
            if (Input.PointerDown && !Input.PointerTakenByUi && gm != null && gm.isPlayed && !gm.isPaused)
            {
                gm.Strike(timer);
            }

            return;
        }

        timer2 += dt;
        if (timer2 > BlinkInterval)
        {
            if (perfectText != null)
            {
                perfectText.Color = Color.Black.WithAlpha(perfectTextFlag ? DimAlpha : 1f);
            }

            perfectTextFlag = !perfectTextFlag;
            timer2 = 0f;
        }
    }

    /// <summary>The strike, with the arrow at <paramref name="phase"/> (where the tap found it, or where the replay says).</summary>
    public void Strike(GMGame run, float phase)
    {
        if (ballHasAdd || !run.isPlayed)
        {
            return;
        }

        timer = phase;
        SetLocal(arrow, new Vector2(MathF.Sin(timer) * marginPosition, ArrowHeight));
        TakeTap(run);
    }

    private void TakeTap(GMGame run)
    {
        ballHasAdd = true;
        run.HitBall();

        var isPerfect = GetPower() <= perfect;
        run.recorder?.NoteStrike(GetPower(), isPerfect);
        if (isPerfect)
        {
            perfectText?.GameObject.SetActive(true);
            var burst = cashEfect != null ? Instantiate(cashEfect, BurstPoint(), Transform.Rotation) : null;
            var bonus = 120 + 45 * Prefs.GetPlayedPowerLevel(GameDict.Powers.MORE_MONEY);
            run.cash += bonus;
            run.RefreshCash();
            Find(ObjectNames.SoundsManager)?.GetComponent<SoundsManager>()?.PlayPiggy();
            burst?.GetComponent<EfectCash>()?.GetCash(0f, bonus);
        }

        // A replay's perfect strike opens nothing: the run it plays has counted it already.
        if (!run.IsReplay && Prefs.AddStartHit(isPerfect))
        {
            Find(ObjectNames.MessagePanel)?.GetComponent<MassangeManager>()
                ?.ShowMassage(Translations.GetTranslationByKey("BONUS0_HAS_UNLOCK"));
        }
    }

    /// <summary>
    /// The world point behind the gauge as it stands in the window now, so the perfect bonus bursts out of the gauge
    /// at every window shape (the gauge keeps to the window's top edge, which a 4:3 window has higher).
    /// </summary>
    private Vector3 BurstPoint()
    {
        var camera = Camera.MainOf(Scene);
        if (camera == null || GetComponent<UIRect>() == null)
        {
            return Transform.Position;
        }

        var viewport = Scene.Viewport;
        var screen = viewport.CanvasToScreen(UILayout.CentreOf(GameObject, viewport.Margin));
        var world = camera.ScreenToWorld(screen);
        return new Vector3(world.X, world.Y, 0f);
    }

    private static void SetLocal(GameObject? target, Vector2 position)
    {
        var rect = target?.GetComponent<UIRect>();
        if (rect != null)
        {
            rect.AnchoredPosition = position;
        }
    }
}
