using Grumposaur.Engine.Core;

namespace Grumposaur.Run;

/// <summary>The striking dinosaur: idle pose until the strike, then the strike pose.</summary>
public sealed class Dino : Component
{
    public GameObject? dinoIdle;
    public GameObject? dinoIdleHandA;
    /// <summary>An optional second idle arm.</summary>
    public GameObject? dinoIdleHandB;
    public GameObject? dinoHit;
    public GameObject? dinoHitHand;
    public bool isHit;

    public void SetIdle() => ShowPose(hit: false);

    public void SetHit() => ShowPose(hit: true);

    protected override void Awake() => SetIdle();

    private void ShowPose(bool hit)
    {
        dinoIdle?.SetActive(!hit);
        dinoIdleHandA?.SetActive(!hit);
        dinoIdleHandB?.SetActive(!hit);
        dinoHit?.SetActive(hit);
        dinoHitHand?.SetActive(hit);
        isHit = hit;
    }
}
