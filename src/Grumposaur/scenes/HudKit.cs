using System.Numerics;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Scenes;

/// <summary>
/// The run HUD's building blocks, so every panel has the same cream card, the same title and body text and the same
/// buttons: titles are white with the dark outline, body text is dark ink on cream.
/// </summary>
internal static class HudKit
{
    public static readonly Color Ink = Color.FromHex("#2B2230");
    public static readonly Color Cream = Color.FromHex("#FFF4DC");
    public static readonly Color Brown = Color.FromHex("#7A4A24");
    public static readonly Color Gold = Color.FromHex("#FFC531");
    public static readonly Color Danger = Color.FromHex("#E5484D");

    public const float TitleSize = 30f;
    public const float BodySize = 18f;
    public const float ButtonSize = 22f;

    /// <summary>The shade a blocker dims the screen with, at full dim.</summary>
    private static readonly Color ShadeColour = Color.FromHex("#1E1824").WithAlpha(0.74f);

    /// <summary>A cream card with the brown border.</summary>
    public static UIImage Card(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        UIBuilder.Image(parent, name, "ui/panel", anchor, position, size, pivot: pivot);

    /// <summary>
    /// A full-size rectangle that swallows taps, so nothing under an open panel (the gauge, a bomb, the tap-to-play
    /// area) reacts to them. With a colour it also dims what lies behind.
    /// </summary>
    public static GameObject Blocker(GameObject parent, string name, float dim = 0f)
    {
        var go = UIBuilder.ToEdges(UIBuilder.Fill(parent, name));
        if (dim > 0f)
        {
            // A flat dark fill over the whole window: no picture to sample.
            var shade = UIBuilder.Image(go, "Shade", null, UIBuilder.Centre, Vector2.Zero, new Vector2(Viewport.ReferenceWidth + 80f, Viewport.ReferenceHeight + 80f));
            UIBuilder.ToEdges(shade.GameObject);
            shade.Flat = true;
            shade.Color = ShadeColour.WithAlpha(ShadeColour.A * dim);
        }

        go.AddComponent<UIButton>();
        return go;
    }

    /// <summary>The stone title plate across the top edge of a card, with its translated title.</summary>
    public static UILabel TitlePlate(GameObject card, string key, float width)
    {
        var plate = UIBuilder.Image(card, "TitlePlate", "ui/title", UIBuilder.Top, new Vector2(0, 4), new Vector2(width, width * 160f / 600f));
        return Caption(plate.GameObject, "Title", key, UIBuilder.Centre, new Vector2(0, 2), new Vector2(width * 0.7f, width * 0.16f), TitleSize + 4f, title: true);
    }

    /// <summary>A caption that translates itself from <paramref name="key"/>.</summary>
    public static UILabel Caption(GameObject parent, string name, string key, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, bool title, TextAlign align = TextAlign.Centre, Vector2? pivot = null)
    {
        var label = Text(parent, name, Translations.GetTranslationByKey(key), anchor, position, size, fontSize, title, align, pivot);
        label.GameObject.AddComponent<TranslationLabel>().TranslationKey = key;
        return label;
    }

    /// <summary>A label whose text code fills in (numbers, cash, a caption built from several keys).</summary>
    public static UILabel Text(GameObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, bool title, TextAlign align = TextAlign.Centre, Vector2? pivot = null)
    {
        var label = UIBuilder.Label(parent, name, text, anchor, position, size, fontSize, align, title ? Color.White : Ink, title, pivot);
        label.BestFit = true;
        return label;
    }

    /// <summary>
    /// What a caption leaves free on either side of its button: a quarter of the button's height, so even the longest
    /// translation keeps clear of the rim.
    /// </summary>
    public static float CaptionSidePadding(float buttonHeight) => MathF.Max(10f, 0.25f * buttonHeight);

    /// <summary>The same for an outlined title caption, whose outline and shadow reach past its letters.</summary>
    public static float TitleCaptionPadding(float buttonHeight, float fontSize) => CaptionSidePadding(buttonHeight) + 0.15f * fontSize;

    /// <summary>
    /// Where a folder tab's caption or picture goes: its body under the strip the active tab wears across its top
    /// (the top 22 of the picture's 60), so nothing moves up into the strip when the tab is picked. The offset is from
    /// the tab's centre.
    /// </summary>
    public static (Vector2 Offset, float Height) TabBody(float tabHeight)
    {
        var strip = tabHeight * 23f / 60f;
        var rim = tabHeight * 3f / 60f;
        return (new Vector2(0, -(strip - rim) / 2f), tabHeight - strip - rim);
    }

    /// <summary>A coloured button with a translated, outlined caption filling it.</summary>
    public static UIButton TextButton(GameObject parent, string name, string sprite, string key, Vector2 anchor, Vector2 position, Vector2 size, Action? onClick, float fontSize = ButtonSize, Vector2? pivot = null)
    {
        var button = UIBuilder.Button(parent, name, sprite, anchor, position, size, onClick, pivot: pivot);
        var box = new Vector2(size.X - 2f * TitleCaptionPadding(size.Y, fontSize), size.Y - 18f);
        var label = Caption(button.GameObject, "Text", key, UIBuilder.Centre, new Vector2(0, 3), box, fontSize, title: true);
        label.Wrap = false;
        return button;
    }

    /// <summary>
    /// Makes a button the one keys and gamepads start on when its screen or panel comes up; <paramref name="ring"/> is
    /// what the focus ring goes round instead of the button (a full-screen tap area rings its caption).
    /// </summary>
    public static UIButton FocusFirst(UIButton button, GameObject? ring = null)
    {
        button.FocusDefault = true;
        button.FocusFrame = ring;
        return button;
    }

    /// <summary>
    /// Marks a button that leaves the screen or opens an offer: keys never start on it, and a stray arrow never
    /// lands on it (see <see cref="UIButton.LeadsAway"/>).
    /// </summary>
    public static UIButton WayOut(UIButton button)
    {
        button.LeadsAway = true;
        return button;
    }

    /// <summary>A round-cornered cream tile with a picture: the HUD's small icon buttons.</summary>
    public static UIButton IconButton(GameObject parent, string name, string icon, Vector2 anchor, Vector2 position, float size, Action? onClick, Vector2? pivot = null)
    {
        var button = UIBuilder.Button(parent, name, "ui/slot", anchor, position, new Vector2(size, size), onClick, pivot: pivot);
        var picture = UIBuilder.Image(button.GameObject, "Icon", icon, UIBuilder.Centre, Vector2.Zero, new Vector2(size * 0.62f, size * 0.62f));
        picture.PreserveAspect = true;
        return button;
    }

    /// <summary>A picture kept at its own proportions inside the rectangle.</summary>
    public static UIImage Picture(GameObject parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var image = UIBuilder.Image(parent, name, sprite, anchor, position, size, pivot: pivot);
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>
    /// A wagging hint arrow whose tip is at <paramref name="tip"/> and which points along <paramref name="turn"/>
    /// (0 points down). The wag turns the arrow itself, so the direction sits on a holder around it.
    /// </summary>
    public static GameObject HintArrow(GameObject parent, string name, Vector2 anchor, Vector2 tip, float turn, float length)
    {
        var holder = UIBuilder.Rect(parent, name, anchor, tip, Vector2.Zero, UIBuilder.Centre);
        holder.Transform.LocalRotation = turn;
        var arrow = UIBuilder.Image(holder, "Arrow", "ui/hint_arrow", UIBuilder.Centre, Vector2.Zero, new Vector2(length * 0.8f, length), pivot: new Vector2(0.5f, 0.05f));
        arrow.GameObject.AddComponent<ExclamationMark>().timer = tip.X * 0.01f;
        return holder;
    }

    /// <summary>An audio source on its own child object, playing one of the game's effects.</summary>
    public static AudioSource Sound(GameObject parent, string name, string effect)
    {
        var go = parent.Scene.CreateObject(name, parent);
        var source = go.AddComponent<AudioSource>();
        source.Clip = SoundLibrary.Shared.Effect(effect);
        return source;
    }

    /// <summary>Adds the game's click to a button's own object (the shop's buttons play their own).</summary>
    public static AudioSource ClickOn(GameObject button)
    {
        var source = button.AddComponent<AudioSource>();
        source.Clip = SoundLibrary.Shared.Effect(EffectNames.Click);
        return source;
    }
}
