using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;

namespace Grumposaur.Run;

/// <summary>The sound-barrier effect that builds up around a very fast ball.</summary>
public sealed class SoundBreakEfect : Component
{
    public SpriteRenderer? sb0;
    public SpriteRenderer? sb1;
    public SpriteRenderer? sb2;
    public bool isPause;

    /// <summary>Follows the ball; the stage shown depends on its kept speed (each band's upper edge included).</summary>
    public void Refresh(Vector3 pos, float direct, float speed)
    {
        Transform.Position = pos;
        Transform.Rotation = direct;
        if (speed > 80f)
        {
            Show(sb0, 0.7f);
            Show(sb1, 0.7f);
            Show(sb2, null);
        }
        else if (speed > 65f)
        {
            Hide(sb0, 0.7f);
            Show(sb1, 1f);
            Hide(sb2, null);
        }
        else if (speed > 50f)
        {
            Show(sb0, 1f);
            Hide(sb1, null);
            Hide(sb2, null);
        }
        else
        {
            Hide(sb0, null);
            Hide(sb1, null);
            Hide(sb2, null);
        }
    }

    public void Pause()
    {
        isPause = true;
        SetPlaySpeed(0f);
    }

    public void Resume()
    {
        isPause = false;
        SetPlaySpeed(1f);
    }

    private static void Show(SpriteRenderer? stage, float? alpha) => SetStage(stage, true, alpha);

    private static void Hide(SpriteRenderer? stage, float? alpha) => SetStage(stage, false, alpha);

    /// <summary>Shows or hides one stage; with an alpha it also sets the stage's white to that alpha.</summary>
    private static void SetStage(SpriteRenderer? stage, bool shown, float? alpha)
    {
        if (stage == null)
        {
            return;
        }

        stage.GameObject.SetActive(shown);
        if (alpha is { } a)
        {
            stage.Color = Color.White.WithAlpha(a);
        }
    }

    private void SetPlaySpeed(float speed)
    {
        foreach (var stage in new[] { sb0, sb1, sb2 })
        {
            var animator = stage?.GetComponent<SpriteAnimator>();
            if (animator != null)
            {
                animator.Speed = speed;
            }
        }
    }
}
