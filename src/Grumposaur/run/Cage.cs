using System.Globalization;
using System.Text;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Physics;
using static Grumposaur.Data.GameDict;

namespace Grumposaur.Run;

/// <summary>
/// The cage that holds the pet, 4 units before the story's last wall: one knock per run, saved; the fifth frees the
/// pet and unlocks survival mode. The object carries a solid collider, a <see cref="RigidBody"/> that starts kinematic
/// (the cage hangs until the camera comes near, then drops) and an <see cref="AudioSource"/> for the knock.
/// </summary>
public sealed class Cage : Component
{
    /// <summary>The knocks that free the pet.</summary>
    public const int FreeAt = 5;

    /// <summary>The art group of the cage and the freed pet's rays, made only when a scene asks for it.</summary>
    public const string ArtGroup = "cage";

    /// <summary>The cage drops once it is less than this far ahead of the camera.</summary>
    private const float DropAhead = 20f;

    /// <summary>The end-of-story text's power levels, in its two groups; the labels are the saved text's own.</summary>
    private static readonly (string Label, Powers Power)[][] PowerLines =
    [
        [
            ("bombs: ", Powers.BALL_BOMB_COUNT), ("expl: ", Powers.BALL_BOMB_STRONG), ("jump: ", Powers.REFLECTION),
            ("oil: ", Powers.OIL), ("startPow: ", Powers.START_SPEED), ("max speed: ", Powers.MAX_SPEED), ("wall: ", Powers.WALL_BREAK),
        ],
        [
            ("fireball: ", Powers.FIREBALL), ("lightstorm: ", Powers.LIGHTSORM), ("comet: ", Powers.COMET), ("2x: ", Powers.BIG_BALL),
            ("cash: ", Powers.MORE_MONEY), ("powers: ", Powers.MORE_POWERS), ("piggibank: ", Powers.MORE_PIGIBANKS), ("creeter: ", Powers.MORE_CREEPER),
        ],
    ];

    public GameObject? cam;
    public RigidBody? rb;
    public GMGame? gm;

    /// <summary>cageUp0 to cageUp4: the upper part of the cage at each damage stage.</summary>
    public GameObject?[] cageUp = new GameObject?[5];
    /// <summary>cageDown0 to cageDown4: the lower part at each damage stage.</summary>
    public GameObject?[] cageDown = new GameObject?[5];
    public Template? dieEfect;
    public int status;
    public bool isHit;

    private AudioSource? sound;

    /// <summary>Shows the pair of parts of the current stage and hides the rest (all hidden once the pet is free).</summary>
    public void Refresh()
    {
        for (var n = 0; n < cageUp.Length; n++)
        {
            cageUp[n]?.SetActive(n == status);
        }

        for (var n = 0; n < cageDown.Length; n++)
        {
            cageDown[n]?.SetActive(n == status);
        }
    }

    /// <summary>
    /// The end-of-story statistic: the selected ball and stick, every power's stored level and the runs played, one
    /// "name: value" line each, in three groups; every line ends in a line feed.
    /// </summary>
    public static string EndStoryStatistic()
    {
        var text = new StringBuilder();
        Line(text, "ball ID: ", Prefs.GetSelectedBall());
        Line(text, "stick ID: ", Prefs.GetSelectedStick());
        foreach (var group in PowerLines)
        {
            text.Append('\n');
            foreach (var (label, power) in group)
            {
                Line(text, label, Prefs.GetPowerLevel(power));
            }
        }

        text.Append('\n');
        Line(text, "rounds: ", Prefs.Statistic_GetRounds());
        return text.ToString();
    }

    protected override void Awake()
    {
        cam = Find(ObjectNames.Camera);
        gm = Find(ObjectNames.Gm)?.GetComponent<GMGame>();
        rb = GetComponent<RigidBody>();
        sound = GetComponent<AudioSource>();
        status = Prefs.GetCageHits();

        // The pet was freed in an earlier run: the story's last stretch has no cage any more.
        if (status >= FreeAt)
        {
            Destroy(GameObject);
        }

        Refresh();
    }

    protected override void Update(float dt)
    {
        if (cam == null || rb == null || !rb.IsKinematic)
        {
            return;
        }

        if (Transform.Position.X - cam.Transform.Position.X < DropAhead)
        {
            rb.IsKinematic = false;
        }
    }

    protected override void OnContact(Contact contact)
    {
        var other = contact.Other;
        if (gm == null || !gm.isPlayed || other.Tag != ObjectNames.BallTag || isHit)
        {
            return;
        }

        isHit = true;
        if (sound != null && Prefs.CanPlaySounds())
        {
            sound.Pitch = Looks.Range(0.8f, 1f);
            sound.Play();
        }

        gm.HitCage();
        if (status <= FreeAt - 1)
        {
            // The last knock's count, survival mode and the end-of-story record are saved together.
            using var operation = Prefs.BeginOperation();
            status += 1;
            Prefs.SetCageHits(status);
            gm.recorder?.Note(RunEventKind.CageKnock, status);
            Refresh();
            if (status == FreeAt)
            {
                FreePet();
            }

            operation.Commit();
        }

        other.SendMessage("CageHit");
    }

    private void FreePet()
    {
        gm!.ShowHudDino();
        Prefs.SetSurvivalModeUnlock(true);
        if (dieEfect != null)
        {
            Instantiate(dieEfect, Transform.Position, Transform.Rotation);
        }

        Destroy(GameObject);
        Prefs.Statistic_SetEndStoryStatistic(EndStoryStatistic());
    }

    private static void Line(StringBuilder text, string name, int value) =>
        text.Append(name).Append(value.ToString(CultureInfo.InvariantCulture)).Append('\n');
}
