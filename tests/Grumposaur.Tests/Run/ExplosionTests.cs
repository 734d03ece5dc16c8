/*
 * Checks what an explosion does once it is sent SetPower: which creatures it smashes, what it
 * pays, how large its burst is and what it sounds like. Most tests load the course without the
 * spawner, so the only creatures are those they place themselves. The last one plays a burning
 * ball in the HUD scene and watches the audio voices, because there the ball's own contacts set
 * off the sounds.
 */
using System.Numerics;
using Grumposaur.Audio;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Drawing;
using Grumposaur.Run;

namespace Grumposaur.Tests.Run;

[Collection("GameState")]
public sealed class ExplosionTests
{
    // Reach 0.5p + 1.7 from the centre; a creature's collider is CreatureRadius around its position.
    [Theory]
    [InlineData(2, 2.7f, 7f)]
    [InlineData(4, 3.7f, 11f)]
    [InlineData(7, 5.2f, 17f)]
    public void AnExplosionSmashesTheCreaturesWithinItsReachAtTheBallsSpeed(int power, float reach, float size)
    {
        var f = CourseFixture.Load(spawner: false, ball: true);
        // The ball flies at speed 20, well away from the blast at X 100, so it lends its speed to
        // the blow without touching a creature itself.
        f.Launch(new Vector2(-40f, 20f), new Vector2(20f, 0f));
        // The collider's edge lies 0.05 inside the reach, and that of the next creature 0.05
        // beyond it on the other side, so a small error in the reach shows up.
        var inside = f.Spawn(f.EnemyB, 100f + reach + CourseFixture.CreatureRadius - 0.05f, 0f);
        var outside = f.Spawn(f.EnemyB, 100f - reach - CourseFixture.CreatureRadius - 0.05f, 0f);
        var piggy = f.Spawn(f.EnemyF, 100f, reach - 0.1f);

        // Held where they are, so the reach is measured exactly.
        inside.SendMessage("Pause");
        outside.SendMessage("Pause");
        piggy.SendMessage("Pause");
        f.Step(2);

        var explosion = f.Spawn(f.Explosion, 100f, 0f);
        // The explosion acts within this message, so the results are checked without another step.
        explosion.SendMessage("SetPower", power);

        Assert.True(inside.IsDestroyed);
        Assert.True(piggy.IsDestroyed);
        Assert.False(outside.IsDestroyed);
        // The EnemyB pays 10 and the piggy bank 250, both in full at this ball speed.
        Assert.Equal(10 + 250, f.Gm.cash);
        Assert.Equal(2, f.Gm.smash);
        // The burst grows as twice the power plus 3: power 4 gives 11.
        Assert.Equal(size, explosion.GetComponent<ParticleBurst>()!.StartSize);

        // A second explosion over the same spot finds nothing left to pay for.
        f.Spawn(f.Explosion, 100f, 0f).SendMessage("SetPower", power);
        Assert.Equal(260, f.Gm.cash);
        Assert.Equal(2, f.Gm.smash);
    }

    [Fact]
    public void WithTheBallAtRestTheBlowHasNoSpeedAndPaysHalf()
    {
        var f = CourseFixture.Load(spawner: false, ball: true);
        var creature = f.Spawn(f.EnemyF, 10f, 0f);
        f.Step();
        f.Spawn(f.Explosion, 10f, 0f).SendMessage("SetPower", 2);
        Assert.True(creature.IsDestroyed);
        // Half of the 250 that the same creature pays when the ball flies at speed 20.
        Assert.Equal(125, f.Gm.cash);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void AnExplosionWithoutPowerDoesNothing(int power)
    {
        var f = CourseFixture.Load(spawner: false, ball: true);
        var creature = f.Spawn(f.EnemyB, 10f, 0f);
        f.Step();
        var explosion = f.Spawn(f.Explosion, 10f, 0f);
        // Read before the message, as the template's own size must survive a power of zero or
        // below.
        var size = explosion.GetComponent<ParticleBurst>()!.StartSize;
        explosion.SendMessage("SetPower", power);

        Assert.False(creature.IsDestroyed);
        Assert.Equal(0, f.Gm.cash);
        Assert.Equal(size, explosion.GetComponent<ParticleBurst>()!.StartSize);
    }

    [Theory]
    [InlineData(true, 2, 1)]
    [InlineData(false, 2, 0)]
    [InlineData(true, 0, 0)]
    public void AnExplosionSoundsOnlyWhenSoundsAreOnAndItHasPower(bool sounds, int power, int plays)
    {
        var f = CourseFixture.Load(() => Prefs.SetCanPlaySounds(sounds), spawner: false);
        var explosion = f.Spawn(f.Explosion, 10f, 0f);
        // A clip made for this test, so its play count can come only from this explosion.
        var clip = new AudioClip("boom", new float[4410]);
        explosion.GetComponent<AudioSource>()!.Clip = clip;
        explosion.SendMessage("SetPower", power);

        Assert.Equal(plays, f.Host.Audio.PlayCount(clip));
        Assert.All(f.Host.Audio.Voices, v => Assert.InRange(v.Pitch, 0.8f, 1f));
    }

    /// <summary>
    /// A burning ball's contacts sound the short fire blast, not the full explosion, and however fast they come the
    /// explosions sound three deep at most, the newest replacing the oldest; a bomb still booms.
    /// </summary>
    [Fact]
    public void AFireballsContactsBlastLightlyAndExplosionsSoundThreeDeepAtMost()
    {
        var hud = Scenes.HudScene.Open(PlayedBefore.SeeEveryHint);
        hud.PlayUntilStruck();
        var ball = hud.Scene.FindWithTag(ObjectNames.BallTag)!.GetComponent<Ball>()!;
        var audio = hud.Host.Audio;
        var blast = SoundLibrary.Shared.Effect(EffectNames.FireBlast)!;
        var boom = SoundLibrary.Shared.Effect(EffectNames.Explosion)!;
        ball.SetFireBall();

        var deepest = 0;
        for (var contact = 0; contact < 8; contact++)
        {
            Assert.True(ball.Hit(), "the burning ball did not count its hit");
            hud.Host.Step(2);
            // Counted by group rather than by clip, since the blast and the boom share the same
            // three voices.
            deepest = Math.Max(deepest, audio.Voices.Count(v => ReferenceEquals(v.Clip.Group, SoundLibrary.ExplosionVoices)));
        }

        // All eight contacts started a blast; the limit cuts older voices short but does not
        // refuse new ones.
        Assert.Equal(8, audio.PlayCount(blast));
        Assert.Equal(0, audio.PlayCount(boom));
        Assert.Equal(3, deepest);

        ball.ballBombCount = 1;
        ball.Explod();
        hud.Host.Step();
        Assert.Equal(1, audio.PlayCount(boom));
        // The boom took the place of a blast, so the number of voices stays at three.
        Assert.Equal(3, audio.Voices.Count(v => ReferenceEquals(v.Clip.Group, SoundLibrary.ExplosionVoices)));
        Assert.Contains(audio.Voices, v => ReferenceEquals(v.Clip, boom));
    }
}
