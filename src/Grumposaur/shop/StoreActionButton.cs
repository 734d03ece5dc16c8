using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Shop;

/// <summary>
/// The look of the detail panel's action button: green while the action can be taken, stone grey while the cash
/// doesn't reach (pressing it then shakes the button), cream with a tick for the ball or stick already in use.
/// </summary>
public sealed class StoreActionButton : Component
{
    /// <summary>How the shake runs: seconds, canvas units either side, swings a second.</summary>
    public const float ShakeTime = 0.32f;
    public const float ShakeReach = 7f;
    public const float ShakeSwings = 5.5f;

    public UIImage? background;
    public UILabel? caption;
    public GameObject? inUseMark;
    public string offerSprite = "ui/button_green";
    public string refusedSprite = "ui/button_grey";
    public string inUseSprite = "ui/button_cream";
    public Color refusedCaption = Color.FromHex("#EEF0F2");
    public Color inUseCaption = Color.FromHex("#2B2230");

    private UIRect? rect;
    private Vector2 restingPosition;
    private float shakeLeft;

    /// <summary>What the button says about the item on show.</summary>
    public enum Look
    {
        Offer,
        Refused,
        InUse,
    }

    public Look Shown { get; private set; } = Look.Offer;

    /// <summary>True while a refusal shake is running.</summary>
    public bool IsShaking => shakeLeft > 0f;

    public void Show(Look look)
    {
        Shown = look;
        if (background != null)
        {
            background.Sprite = look switch
            {
                Look.Refused => refusedSprite,
                Look.InUse => inUseSprite,
                _ => offerSprite,
            };
        }

        if (caption != null)
        {
            // Titles are white with the dark outline; on the cream of the item in use the caption is plain ink.
            caption.Outline = look != Look.InUse;
            caption.Color = look switch
            {
                Look.Refused => refusedCaption,
                Look.InUse => inUseCaption,
                _ => Color.White,
            };
        }

        inUseMark?.SetActive(look == Look.InUse);
    }

    /// <summary>A short side-to-side shake that dies away: the press was refused.</summary>
    public void Shake()
    {
        if (rect == null)
        {
            return;
        }

        if (shakeLeft <= 0f)
        {
            restingPosition = rect.AnchoredPosition;
        }

        shakeLeft = ShakeTime;
    }

    protected override void Awake() => rect = GetComponent<UIRect>();

    protected override void Update(float dt)
    {
        if (shakeLeft <= 0f || rect == null)
        {
            return;
        }

        shakeLeft = MathF.Max(0f, shakeLeft - dt);
        var t = ShakeTime - shakeLeft;
        var fade = shakeLeft / ShakeTime;
        var x = ShakeReach * fade * MathF.Sin(2f * MathF.PI * ShakeSwings * t);
        rect.AnchoredPosition = restingPosition + new Vector2(shakeLeft > 0f ? x : 0f, 0f);
    }
}
