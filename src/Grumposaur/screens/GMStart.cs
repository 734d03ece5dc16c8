using System.Numerics;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;
using static Grumposaur.Data.GameDict;

namespace Grumposaur.Screens;

/// <summary>
/// The start scene: the studio's logo flies into place, its jingle plays, and after five seconds the game moves on:
/// to the menu, or on a player's very first start into the prepared first-run demonstration. A returning player may
/// skip the wait once the logo has arrived; the first start is never skipped.
/// </summary>
public sealed class GMStart : Component
{
    public LoadingScene? loadingScene;
    public UIRect? qfs;
    public UIRect? startPoint;
    public UIRect? endPoint;
    public float timer;
    public float w8 = 0.6f;
    public float animationTime = 0.5f;
    public bool isAudioPlayed;

    /// <summary>The seconds after which the start scene moves on.</summary>
    public const float MoveOnTime = 5f;

    /// <summary>The demonstration's power levels, bought one step at a time in this order.</summary>
    public static readonly IReadOnlyList<(Powers Power, int Steps)> DemonstrationLevels =
    [
        (Powers.BALL_BOMB_COUNT, 3), (Powers.BALL_BOMB_STRONG, 3), (Powers.MAX_SPEED, 2), (Powers.START_SPEED, 4),
        (Powers.FIREBALL, 2), (Powers.COMET, 2), (Powers.BIG_BALL, 2), (Powers.LIGHTSORM, 3),
        (Powers.MORE_CREEPER, 2), (Powers.MORE_PIGIBANKS, 2), (Powers.MORE_MONEY, 3), (Powers.MORE_POWERS, 3),
        (Powers.OIL, 2), (Powers.REFLECTION, 1),
    ];

    private AudioSource? jingle;
    private bool mayskip;

    protected override void Awake()
    {
        jingle = GetComponent<AudioSource>();
        mayskip = Prefs.IsDemoPlayComplete();
    }

    protected override void Update(float dt)
    {
        timer += dt;
        var moveTime = w8 + animationTime;
        if (timer > w8)
        {
            // The tangent accelerates the logo; it arrives when the argument reaches a quarter turn.
            Pose(Math.Clamp(MathF.Tan((timer - w8) / animationTime), 0f, 1f));
        }

        if (timer > moveTime)
        {
            // Past a half turn the tangent turns negative: from here on the logo rests at its end pose.
            Pose(1f);
        }

        if (timer > w8 - 0.2f + animationTime && !isAudioPlayed)
        {
            // The studio's jingle belongs to the logo and plays whatever the sounds setting.
            isAudioPlayed = true;
            jingle?.Play();
        }

        var skip = mayskip && timer > moveTime && timer <= MoveOnTime && SkipPressed();
        if (timer > MoveOnTime || skip)
        {
            timer = -999f;
            MoveOn();
        }
    }

    /// <summary>Writes the first-run demonstration's save: a wipe, survival mode, ball 7, stick 5 and the levels.</summary>
    public static void PrepareDemonstration()
    {
        // One commit: a crash half-way would leave a wiped save with half the demonstration's levels.
        using var operation = Prefs.BeginOperation();
        Prefs.DeleteAll();
        Prefs.SetGameMode(GameMode.SURVIVAL);
        Prefs.SetSelectedBall(7);
        Prefs.SetSelectedStick(5);

        // Each step is paid from the bank, so the balance stands below zero while the demonstration runs.
        foreach (var (power, steps) in DemonstrationLevels)
        {
            for (var i = 0; i < steps; i++)
            {
                Prefs.SetPowerNextLevel(power);
            }
        }

        operation.Commit();
    }

    private void MoveOn()
    {
        if (Prefs.IsDemoPlayComplete())
        {
            Load(Scenes.GameScenes.Menu);
            return;
        }

        // The curtain starts closing first; everything is stored before it has closed.
        Load(Scenes.GameScenes.Game0);
        PrepareDemonstration();
    }

    private bool SkipPressed() =>
        Input.PointerDown || Input.KeyPressed(Key.Space) || Input.KeyPressed(Key.Enter) || Input.KeyPressed(Key.Escape);

    private void Pose(float t)
    {
        if (qfs == null || startPoint == null || endPoint == null)
        {
            return;
        }

        qfs.AnchoredPosition = Vector2.Lerp(startPoint.AnchoredPosition, endPoint.AnchoredPosition, t);
        qfs.Transform.LocalScale = Vector3.Lerp(startPoint.Transform.LocalScale, endPoint.Transform.LocalScale, t);
    }

    private void Load(string scene) => LoadingScene.LoadThrough(loadingScene, Game, scene);
}
