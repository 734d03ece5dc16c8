/*
 * Checks that Dino shows either its idle parts or its striking parts, never both. The test builds
 * a small scene of child objects, then switches with SetHit and SetIdle and compares isHit and the
 * active parts after each change.
 */
using Grumposaur.Engine.Core;
using Grumposaur.Run;

namespace Grumposaur.Tests.Run;

public sealed class DinoTests
{
    /// <summary>
    /// The false row leaves dinoIdleHandB null, so both switches must cope without it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DinosaurStandsIdleUntilItStrikes(bool secondIdleArm)
    {
        var game = new Game();
        Dino dino = null!;
        game.Scene.Build(scene =>
        {
            var root = scene.CreateObject("Dino");
            dino = root.AddComponent<Dino>();
            dino.dinoIdle = scene.CreateObject("Idle", root);
            dino.dinoIdleHandA = scene.CreateObject("IdleHandA", root);
            dino.dinoIdleHandB = secondIdleArm ? scene.CreateObject("IdleHandB", root) : null;
            dino.dinoHit = scene.CreateObject("Hit", root);
            dino.dinoHitHand = scene.CreateObject("HitHand", root);
        });

        // No pose has been set yet: idle must already hold once the scene is built.
        AssertPose(dino, hit: false);

        dino.SetHit();
        AssertPose(dino, hit: true);

        dino.SetIdle();
        AssertPose(dino, hit: false);
    }

    private static void AssertPose(Dino dino, bool hit)
    {
        Assert.Equal(hit, dino.isHit);
        Assert.Equal(!hit, dino.dinoIdle!.ActiveSelf);
        Assert.Equal(!hit, dino.dinoIdleHandA!.ActiveSelf);
        // Without a second arm the fallback equals the expected value, so this check passes.
        Assert.Equal(!hit, dino.dinoIdleHandB?.ActiveSelf ?? !hit);
        Assert.Equal(hit, dino.dinoHit!.ActiveSelf);
        Assert.Equal(hit, dino.dinoHitHand!.ActiveSelf);
    }
}
