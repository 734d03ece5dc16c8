using System.Numerics;
using Grumposaur.Engine.Core;

namespace Grumposaur.Run;

/// <summary>One coin (riding along with the camera) or one piece of wall debris (flying in the course).</summary>
public sealed class EfectCashItem : Component
{
    /// <summary>Seconds a coin or a piece of debris lives.</summary>
    public const float LifeTime = 3f;

    /// <summary>The pull on coins and debris, units per second squared.</summary>
    public const float Pull = 20f;

    private GameObject? cam;
    public Vector2 direction;
    public bool fallowCamera = true;
    public float rotationSpeed;
    public bool isPause;

    /// <summary>In coin mode the camera's position minus the coin's.</summary>
    public Vector3 startPosition;

    /// <summary>
    /// The grass line a falling coin lands on: there it is gone in a blink, rather than sinking on through the soil
    /// and over the read-outs along the bottom. No floor: it falls until its time is up.
    /// </summary>
    public float floor = float.NegativeInfinity;

    /// <summary>How long a landed coin takes to shrink away.</summary>
    public const float LandSeconds = 0.15f;

    private float landed = -1f;

    /// <summary>Starts a coin: tossed up from where it is on the screen. The speed is not used.</summary>
    public void SetSpeed(float s)
    {
        cam = Find(ObjectNames.Camera);
        if (cam != null)
        {
            startPosition = cam.Transform.Position - Transform.Position;
        }

        direction = new Vector2(Looks.Range(-4, 2), Looks.Range(0, 10));
        Transform.Rotation += Looks.Range(-180f, 180f);
        Destroy(GameObject, LifeTime);
        rotationSpeed = Looks.Range(-720, 720);
    }

    /// <summary>Starts a piece of debris thrown along with velocity v.</summary>
    public void SetSpeedWoolPice(Vector2 v)
    {
        fallowCamera = false;
        direction = new Vector2(-Looks.Range(0.4f, 1.2f * v.X), Looks.Range(-6, 6) - v.Y);
        Transform.Rotation += Looks.Range(-180f, 180f);
        Destroy(GameObject, LifeTime);
        Transform.LocalScale = new Vector3(Looks.Range(0.05f, 0.6f), Looks.Range(0.05f, 0.6f), 1f);
        rotationSpeed = Looks.Range(-720, 720);
    }

    public void Pause() => isPause = true;

    public void Resume() => isPause = false;

    protected override void Update(float dt)
    {
        if (isPause || !fallowCamera || cam == null)
        {
            return;
        }

        if (landed >= 0f)
        {
            landed += dt;
            var left = MathF.Max(0f, 1f - landed / LandSeconds);
            Transform.LocalScale = new Vector3(left, left, 1f);
            if (left <= 0f)
            {
                Destroy(GameObject);
            }

            return;
        }

        startPosition -= new Vector3(direction * dt, 0f);
        Transform.Position = cam.Transform.Position - startPosition;
        direction.Y -= Pull * dt;
        if (direction.Y < 0f && Transform.Position.Y <= floor)
        {
            // Landed: it stays on the grass, no longer riding with the camera, and shrinks away.
            Transform.Position = Transform.Position with { Y = floor };
            landed = 0f;
        }
    }

    protected override void FixedUpdate(float dt)
    {
        if (isPause)
        {
            return;
        }

        if (!fallowCamera)
        {
            Transform.Position -= new Vector3(direction * dt, 0f);
            direction.Y += Pull * dt;
        }

        Transform.Rotation += rotationSpeed * dt;
    }
}
