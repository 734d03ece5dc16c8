using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Drawing;
using Grumposaur.Tests.Scenes;
using static Grumposaur.Data.GameDict;

namespace Grumposaur.Tests.Scenarios;

/// <summary>The lightning power's bolt in a real run, at every window shape.</summary>
[Collection("GameState")]
public sealed class LightningBoltTests
{
    public static TheoryData<string> Shapes() => new(EveryLabelFitsTests.Shapes.Keys);

    /// <summary>
    /// The bolt comes down from beyond the view's top edge onto the ball at every shape and at every height the
    /// lightning pick-ups hang: at 4:3 the view shows 2.5 units more sky above the ball than at 16:9, and the bolt's
    /// cut-off top hung in the sky there (at 16:10 too, and at 16:9 with the ball low, the camera held at the ground).
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheBoltComesFromBeyondTheViewsTopAtEveryShape(string shape)
    {
        using var session = Game0Session.Open(7, () => Prefs.SetPowerLevel(Powers.LIGHTSORM, 3));
        session.Host.ScreenSize = EveryLabelFitsTests.Shapes[shape];
        session.Host.Step();
        session.PlayPerfectStrike();
        var camera = Camera.MainOf(session.Scene)!;
        var bolt = session.Object(ObjectNames.LightningEfectA).GetComponent<SpriteRenderer>()!;
        Assert.True(SpriteCatalog.Current.TryGetSprite(bolt.Sprite!, out _, out var pivot));

        // The pick-ups' band, from its floor to its ceiling.
        foreach (var height in new[] { -1f, 1f, 3f })
        {
            session.SendBall(new Vector2(session.BallObject.Transform.Position.X + 5f, height), new Vector2(30f, -2f));
            session.Ball.SetLightning();
            var frames = 0;
            for (session.Step(); bolt.GameObject.ActiveInHierarchy; session.Step(), frames++)
            {
                var top = bolt.Transform.Position.Y + pivot.Y * bolt.DrawnHeight;
                var viewTop = camera.Centre.Y + camera.VisibleHalfHeight;
                Assert.True(top > viewTop, $"struck at {height}, frame {frames}: the bolt's top at {top} lies inside the view, whose top is at {viewTop}");
            }

            Assert.True(frames > 5, $"the bolt showed {frames} frames");
            session.Host.RunSeconds(0.5f);
        }
    }
}
