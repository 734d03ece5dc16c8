using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;

namespace Grumposaur.Screens;

/// <summary>Freezes and restarts the animation of its object on "Pause" and "Resume".</summary>
public sealed class PauseResumeAnimation : Component
{
    private SpriteAnimator? anim;

    public void Pause() => SetSpeed(0f);

    public void Resume() => SetSpeed(1f);

    protected override void Awake() => anim = GetComponent<SpriteAnimator>();

    private void SetSpeed(float speed)
    {
        if (anim != null)
        {
            anim.Speed = speed;
        }
    }
}
