using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;
using Grumposaur.Run;
using Grumposaur.Screens;
using Grumposaur.Shop;
using static Grumposaur.Data.GameDict;

namespace Grumposaur.Tests.Scenarios;

/// <summary>The shop on the tap-to-play screen, used by taps, and what it changes in the run that follows.</summary>
[Collection("GameState")]
public sealed class ShopBeforeRunTests
{
    /// <summary>A panel's slide, with a frame to spare.</summary>
    private const float SlideSeconds = 0.55f;

    [Theory]
    [InlineData(Powers.MORE_POWERS, "TabPowers", 2)]
    [InlineData(Powers.WALL_BREAK, "TabSkils", 0)]
    [InlineData(Powers.WALL_BREAK, "TabSkils", 4)]
    public void APowerBoughtBeforeTheRunShapesThatVeryRun(Powers power, string tab, int levelBefore)
    {
        var price = 0;
        using var session = Game0Session.Open(31, () =>
        {
            Prefs.SetGameMode(GameMode.STORY);
            Prefs.SetPowerLevel(power, levelBefore);
            price = GetPowerInfo(power)!.NextLevelPrice;
            Prefs.AddCash(price + 7);
        });
        var gm = session.Gm;
        var store = gm.hudStore!;

        session.Tap(Game0Session.ChildOf(gm.hudTapToPlay!, "Shop"));
        Assert.True(store.GetComponent<PanelAnimationDown>()!.isTurnOn);
        session.Host.RunSeconds(SlideSeconds);

        session.Tap(Game0Session.ChildOf(store, tab));
        var item = Game0Session.ChildOf(store, "Power_" + power);
        session.Tap(item);
        var info = session.Component<StoreInfoPanel>(ObjectNames.StorRightPanel);
        Assert.Same(item.GetComponent<StoreButton>(), info.Shown);
        Assert.Equal("Upgrade for $" + price, info.unlockButtonText!.Text);

        session.Tap(info.unlockButton!);
        Assert.Equal(levelBefore + 1, Prefs.GetPowerLevel(power));
        Assert.Equal(7, Prefs.GetCash());
        Assert.Equal((levelBefore + 1).ToString(), item.GetComponent<StoreButton>()!.levelLabel!.Text);

        session.Tap(Game0Session.ChildOf(store, "Back"));
        Assert.False(store.GetComponent<PanelAnimationDown>()!.isTurnOn);
        session.Host.RunSeconds(SlideSeconds);
        session.TapToPlay();
        Assert.True(gm.isPlayed);
        Assert.True(store.IsDestroyed, "the shop stays open to a started run");

        var level = levelBefore + 1;
        var wall = session.Scene.FindWithTag(ObjectNames.WallTag)!.GetComponent<Wall>()!;
        if (power == Powers.MORE_POWERS)
        {
            Assert.Equal(370f - 20f * level, session.Spawner.powerDistance);
            Assert.InRange(session.Spawner.powerExtraBombNextPosition, 0f, 370f - 20f * level);
            return;
        }

        // Wall 1 now gives way to a ball slower than it did before the purchase.
        var threshold = 25f - 2f * level;
        Assert.Equal(threshold, wall.minBallSpeedReal);
        Assert.True(session.TapStarterAt(0.3f, 0.6f));
        Assert.True(session.WaitUntilStruck());
        var slowerThanBefore = threshold + 1f;
        session.SendBall(new Vector2(wall.Transform.Position.X - 3f, -1f), new Vector2(slowerThanBefore, 0f));
        Assert.True(session.Host.RunUntil(() => wall.isBreak, 60), "wall 1 held against a ball above its new threshold");
    }

    /// <summary>
    /// Three balls bought by taps with just enough cash: the third owned ball (ball 0 counts) opens mini-game 2 with
    /// its banner once, the last purchase leaves exactly nothing, and the run that follows plays the ball last bought.
    /// </summary>
    [Fact]
    public void BallsBoughtWithExactCashUnlockMiniGame2OnceAndTheRunPlaysTheLastOne()
    {
        var prices = new[] { Prefs.GetUnlockBallPrice(1), Prefs.GetUnlockBallPrice(2), Prefs.GetUnlockBallPrice(3) };
        using var session = Game0Session.Open(32, () => Prefs.AddCash(prices.Sum()));
        var gm = session.Gm;
        var store = gm.hudStore!;
        var banner = session.Component<MassangeManager>(ObjectNames.MessagePanel);
        var info = session.Component<StoreInfoPanel>(ObjectNames.StorRightPanel);
        var unlockText = Translations.GetTranslationByKey("BONUS2_HAS_UNLOCK");

        session.Tap(Game0Session.ChildOf(gm.hudTapToPlay!, "Shop"));
        session.Host.RunSeconds(SlideSeconds);

        var left = prices.Sum();
        for (var id = 1; id <= 3; id++)
        {
            var item = Game0Session.ChildOf(store, "Ball_" + id).GetComponent<StoreButton>()!;

            // The last one costs exactly what is left: it is still offered.
            Assert.True(item.canUpgradeIcon!.GameObject.ActiveSelf, "ball " + id + " is not offered with " + left);
            session.Tap(item.GameObject);
            Assert.Equal(StoreInfoPanel.LockedName, info.name!.Text);
            Assert.Equal("Unlock for $" + prices[id - 1], info.unlockButtonText!.Text);

            banner.label!.Text = "";
            session.Tap(info.unlockButton!);
            left -= prices[id - 1];
            Assert.Equal(left, Prefs.GetCash());
            Assert.True(Prefs.IsBallUnlock(id));
            Assert.Equal(id, Prefs.GetSelectedBall());
            Assert.Equal(StoreButton.SelectedTint, item.GetComponent<UIImage>()!.Color);
            Assert.Equal(id >= 2, Prefs.Bonus2IsUnlock());
            Assert.Equal(id == 2 ? unlockText : "", banner.label.Text);
        }

        Assert.Equal(0, Prefs.GetCash());
        Assert.False(Game0Session.ChildOf(store, "Ball_4").GetComponent<StoreButton>()!.canUnlock);

        session.Tap(Game0Session.ChildOf(store, "Back"));
        session.Host.RunSeconds(SlideSeconds);
        session.TapToPlay();
        Assert.Equal("balls/ball_3", session.BallObject.GetComponent<SpriteRenderer>()!.Sprite);
    }

    /// <summary>
    /// A stick bought on the sticks page is in the dinosaur's hands once the shop closes, and its start-speed bonus
    /// goes into the strike of the run that follows.
    /// </summary>
    [Fact]
    public void AStickBoughtBeforeTheRunIsTheOneThatStrikes()
    {
        var price = Prefs.GetUnlockStickPrice(1);
        using var session = Game0Session.Open(33, () => Prefs.AddCash(price));
        var gm = session.Gm;
        var store = gm.hudStore!;

        session.Tap(Game0Session.ChildOf(gm.hudTapToPlay!, "Shop"));
        session.Host.RunSeconds(SlideSeconds);
        session.Tap(Game0Session.ChildOf(store, "TabSticks"));
        session.Tap(Game0Session.ChildOf(store, "Stick_1"));
        session.Tap(session.Component<StoreInfoPanel>(ObjectNames.StorRightPanel).unlockButton!);
        Assert.Equal(0, Prefs.GetCash());
        Assert.Equal(1, Prefs.GetSelectedStick());

        // The dinosaur changes sticks as the shop closes, not before.
        Assert.Equal("sticks/stick_0", gm.stickA!.Sprite);
        session.Tap(Game0Session.ChildOf(store, "Back"));
        Assert.Equal("sticks/stick_1", gm.stickA.Sprite);
        Assert.Equal("sticks/stick_1", gm.stickB!.Sprite);

        session.Host.RunSeconds(SlideSeconds);
        session.PlayPerfectStrike();
        Assert.Equal(1, session.Ball.startSpeedPower);
        var k = 1f - session.Starter.GetPower();
        Assert.Equal(15f + k * (7f + 20f), session.BallBody.Velocity.X, 0.01f);
    }
}
