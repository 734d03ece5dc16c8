using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;
using Grumposaur.Screens;

namespace Grumposaur.Run;

/// <summary>
/// The pet-freed panel: light rays fading in and turning, the pet growing and bobbing, then the survival-unlock line
/// popping up. It runs by itself from the moment its panel is shown; the panel's own <see cref="UIImage"/> is the
/// background and the pet picture's <see cref="UIRect"/> is what bobs. The line and the message banner share the top
/// of the screen: while a notice is in (a bonus game the freeing run earned) the line makes way, and comes back after.
/// </summary>
public sealed class PetFound : Component
{
    public UIImage? lightA;
    public UIImage? lightB;
    public GameObject? pet;
    public UIRect? petTranform;
    public GameObject? unlockSurvivalText;
    public UIImage? back;
    public bool isRun = true;
    public float timer;

    private MassangeManager? banner;

    protected override void Awake()
    {
        petTranform = pet?.GetComponent<UIRect>();
        back = GetComponent<UIImage>();
        SetScale(unlockSurvivalText, 0f);
        SetScale(pet, 0f);
        SetAlpha(0f);
    }

    protected override void Start() => banner = Find(ObjectNames.MessagePanel)?.GetComponent<MassangeManager>();

    protected override void Update(float dt)
    {
        if (!isRun)
        {
            return;
        }

        timer += dt;
        var t = timer;

        // The line pops up between about 2.67 and 3 seconds; the pet grows over the first second.
        // It is gone before the banner comes into sight, so the two never meet.
        var makeWay = 1f - MathF.Min(1f, 5f * (banner?.Presence ?? 0f));
        SetScale(unlockSurvivalText, Math.Clamp(t * 3f - 8f, 0f, 1f) * makeWay);
        SetScale(pet, Math.Clamp(t, 0f, 1f));

        var bob = new Vector2(0f, 10f * MathF.Sin(t * 0.5f));
        if (petTranform != null)
        {
            petTranform.AnchoredPosition = bob;
        }
        else if (pet != null)
        {
            pet.Transform.LocalPosition = new Vector3(bob, 0f);
        }

        SetAlpha(MathF.Min(t, 1f));
        Turn(lightA, 5f * dt);
        Turn(lightB, -3f * dt);
    }

    private static void SetScale(GameObject? target, float s)
    {
        if (target != null)
        {
            target.Transform.LocalScale = new Vector3(s, s, s);
        }
    }

    private void SetAlpha(float a)
    {
        var white = Color.White.WithAlpha(a);
        if (lightA != null)
        {
            lightA.Color = white;
        }

        if (lightB != null)
        {
            lightB.Color = white;
        }

        if (back != null)
        {
            back.Color = white;
        }
    }

    private static void Turn(UIImage? image, float degrees)
    {
        if (image != null)
        {
            image.Transform.LocalRotation += degrees;
        }
    }
}
