/*
 * Advances a clock that counts in frames rather than seconds and writes the current frame's name
 * to the SpriteRenderer on the same object. Update moves the clock and calls Show only when the
 * whole-number index changes, while Awake shows the starting frame.
 */
using Grumposaur.Engine.Core;

namespace Grumposaur.Engine.Drawing;

/// <summary>Flips a sprite renderer through frames at a rate times the play speed.</summary>
public sealed class SpriteAnimator : Component
{
    private SpriteRenderer? target;
    private float clock;

    public string[] Frames { get; set; } = Array.Empty<string>();

    public float FramesPerSecond { get; set; } = 8f;

    /// <summary>The play speed; 0 freezes the animation on its frame.</summary>
    public float Speed { get; set; } = 1f;

    public bool Loop { get; set; } = true;

    /// <summary>Removes the object after the last frame of a non-looping animation.</summary>
    public bool DestroyAtEnd { get; set; }

    public int FrameIndex { get; private set; }

    protected override void Awake()
    {
        target = GetComponent<SpriteRenderer>();
        Show();
    }

    protected override void Update(float dt)
    {
        if (Frames.Length == 0 || FramesPerSecond <= 0f)
        {
            return;
        }

        // At 8 frames per second and speed 1, a dt of 0.05 adds 0.4, so each frame lasts 0.125
        // seconds.
        clock += dt * Speed * FramesPerSecond;
        var index = (int)MathF.Floor(clock);
        if (index >= Frames.Length)
        {
            if (Loop)
            {
                // Keeps the fraction so that no time is lost at the wrap: with 4 frames, 4.3
                // becomes 0.3 and index 0.
                clock %= Frames.Length;
                index = (int)clock;
            }
            else
            {
                index = Frames.Length - 1;
                if (DestroyAtEnd)
                {
                    Destroy(GameObject);
                }
            }
        }

        if (index != FrameIndex)
        {
            FrameIndex = index;
            Show();
        }
    }

    private void Show()
    {
        target ??= GetComponent<SpriteRenderer>();
        if (target != null && Frames.Length > 0)
        {
            target.Sprite = Frames[Math.Clamp(FrameIndex, 0, Frames.Length - 1)];
        }
    }
}
