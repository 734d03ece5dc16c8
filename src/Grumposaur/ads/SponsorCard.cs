using System.Globalization;
using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Ads;

/// <summary>
/// Our own full-screen sponsor card, shown in place of a rewarded video: the bonus-games poster, a countdown
/// and a close button. It sits on the topmost canvas and is itself a button that does nothing, so no tap
/// reaches the game underneath while it shows.
/// </summary>
public sealed class SponsorCard : Component
{
    /// <summary>Above every canvas the scenes build.</summary>
    public const int CanvasOrder = 1000;

    /// <summary>The poster's own art group: made when a card opens (the scenes list it among their moments), not held for the rare video.</summary>
    public const string ArtGroup = "ui/sponsor";

    public const string PosterSprite = ArtGroup + "/card";
    public const string CloseSprite = "ui/icon_close";

    // Far past the canvas on every side, so the letterbox bands of an odd window take no taps either.
    private static readonly Vector2 CoverOverhang = new(4000f, 4000f);

    public UILabel? countdownLabel;
    public UIButton? closeButton;
    public float secondsLeft;

    private bool ended;

    /// <summary>Once, when the card goes: true when it ran to the end, false when closed early or torn down.</summary>
    public event Action<bool>? Ended;

    public bool IsEnded => ended;

    /// <summary>True while a sponsor card shows in <paramref name="scene"/>; the game's own back key should wait.</summary>
    public static bool IsOpen(Scene scene) => scene.Find(ObjectNames.SponsorCard) != null;

    /// <summary>Builds the card on its own canvas in <paramref name="scene"/>, counting down <paramref name="seconds"/>.</summary>
    public static SponsorCard Open(Scene scene, float seconds)
    {
        SponsorCard? card = null;

        // From the cache the poster is in within a frame or two; till then the dark cover shows, as a video starts.
        scene.WantArt(ArtGroup);
        scene.Build(s =>
        {
            var canvas = UIBuilder.Canvas(s, ObjectNames.SponsorCard, CanvasOrder);
            card = canvas.AddComponent<SponsorCard>();
            card.secondsLeft = seconds;

            // The cover reaches far past every edge and is dark where the poster isn't, as a video's bars are in a
            // window of another shape: solid, so nothing of the game (a clipped button at 21:9) shows beside it.
            var cover = UIBuilder.Fill(canvas, "SponsorCover");
            cover.GetComponent<UIRect>()!.SizeDelta = CoverOverhang;
            var bars = cover.AddComponent<UIImage>();
            bars.Flat = true;
            bars.Color = Color.FromHex("#1E1A24");
            cover.AddComponent<UIButton>();

            var poster = UIBuilder.Fill(cover, "SponsorPoster");
            poster.GetComponent<UIRect>()!.SizeDelta = -CoverOverhang;
            poster.AddComponent<UIImage>().Sprite = PosterSprite;

            card.countdownLabel = UIBuilder.Label(poster, "SponsorCountdown", "", UIBuilder.TopLeft, new Vector2(20, -14), new Vector2(90, 64), 44f, TextAlign.Centre, outline: true);
            card.closeButton = UIBuilder.Button(poster, "SponsorClose", CloseSprite, UIBuilder.TopRight, new Vector2(-14, -14), new Vector2(56, 56), card.Close);
            card.ShowSeconds();
        });

        return card!;
    }

    /// <summary>The viewer gives up: the card goes without paying.</summary>
    public void Close() => End(false);

    protected override void Update(float dt)
    {
        if (ended)
        {
            return;
        }

        // The desktop's back key closes the card, as a phone's back button closes an ad.
        if (Input.KeyPressed(Key.Escape))
        {
            Close();
            return;
        }

        secondsLeft -= dt;
        if (secondsLeft <= 0f)
        {
            secondsLeft = 0f;
            End(true);
            return;
        }

        ShowSeconds();
    }

    // Removed with its scene while still showing: that is a close without the reward.
    protected override void OnDestroy()
    {
        if (!ended)
        {
            ended = true;
            Ended?.Invoke(false);
        }
    }

    private void ShowSeconds()
    {
        if (countdownLabel != null)
        {
            countdownLabel.Text = ((int)MathF.Ceiling(secondsLeft)).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void End(bool watched)
    {
        if (ended)
        {
            return;
        }

        ended = true;
        Destroy(GameObject);
        Ended?.Invoke(watched);
    }
}
