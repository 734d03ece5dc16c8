/*
 * Checks the shop through ShopFixture: what items show and cost, what buying or selecting changes,
 * and which sound and look answer a press. A test sets cash and ownership in Prefs before the
 * scene loads, presses an item to put it on the detail panel, then calls BuyPower, which acts on
 * the item on show. Results are read from Prefs, from labels and marks in the scene, and from play
 * counts by clip. When a test changes the cash in an open scene, it must call RefreshStoreItems
 * before the marks follow.
 */
using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Drawing;
using Grumposaur.Shop;

namespace Grumposaur.Tests.Shop;

/// <summary>
/// Tests in one xUnit collection don't run in parallel with each other, which these need because
/// Prefs and GameRandom.Current are static.
/// </summary>
[Collection("GameState")]
public sealed class ShopTests
{
    /// <summary>
    /// The slot tint of the ball or stick in use; other balls and sticks are white.
    /// </summary>
    private static readonly Color Grey = new(0.85f, 0.85f, 0.85f, 1f);

    private static string T(string key) => Translations.GetTranslationByKey(key);

    /// <summary>
    /// Runs one frame after loading, so that start-up work such as ball 0 pressing itself is done
    /// before a test looks.
    /// </summary>
    private static ShopFixture Open(Action? prepare = null)
    {
        var f = ShopFixture.Open(prepare);
        f.Step();
        return f;
    }

    [Fact]
    public void FreshPlayerOwnsBallAndStickZeroSelectedAndOfferedAtNoCost()
    {
        var f = Open();

        foreach (var (owned, other) in new[] { (ShopFixture.BallName(0), ShopFixture.BallName(1)), (ShopFixture.StickName(0), ShopFixture.StickName(1)) })
        {
            Assert.True(f.Shown(owned, "Icon"));
            Assert.False(f.Shown(owned, "Question"));
            Assert.False(f.Shown(owned, "Mark"));
            Assert.Equal(Grey, f.Tint(owned));
            Assert.False(f.Shown(other, "Icon"));
            Assert.True(f.Shown(other, "Question"));
            Assert.Equal(Color.White, f.Tint(other));
        }

        // Ball 0 pressed itself at start-up, without a sound.
        Assert.Same(f.Button(ShopFixture.BallName(0)), f.Info.Shown);
        Assert.Equal(T("BALL_0"), f.InfoName);
        Assert.Equal("Selected", f.ActionCaption);
        Assert.Equal(StoreActionButton.Look.InUse, f.ActionLook.Shown);
        Assert.True(f.ActionShown);
        Assert.True(f.InfoIconShown);
        var infoIcon = f.Scene.Find("InfoIcon")!;
        Assert.Equal("balls/ball_0", infoIcon.GetComponent<Engine.UI.UIImage>()!.Sprite);
        // The icon is built at 100 by 100; showing ball 0 brings it to 64 by 64, the size of the
        // item's own icon.
        Assert.Equal(new Vector2(64, 64), infoIcon.GetComponent<Engine.UI.UIRect>()!.Size);
        Assert.Equal(0, f.Audio.PlayCount(ShopFixture.Click));

        // Acting on the ball already in use just selects it again: no cash moves, and the click
        // sounds once.
        f.Info.BuyPower();
        Assert.Equal(0, Prefs.GetCash());
        Assert.Equal(0, Prefs.GetSelectedBall());
        Assert.Equal(1, f.Audio.PlayCount(ShopFixture.Click));
    }

    /// <summary>
    /// The last value is the cash missing from the price. Ball 3 at 2000 with 1 missing opens with
    /// 1999, so the purchase is refused and the 1999 stays; with 0 missing the price is met exactly
    /// and the cash ends at 0.
    /// </summary>
    [Theory]
    [InlineData(StoreButton.TypeDic.BALL, 1, 2000, 0)]
    [InlineData(StoreButton.TypeDic.STICK, 1, 1000, 0)]
    [InlineData(StoreButton.TypeDic.BALL, 3, 2000, 1)]
    [InlineData(StoreButton.TypeDic.STICK, 1, 1000, 1)]
    public void ExactPriceBuysAndSelectsAtOnceOneLessIsRefused(StoreButton.TypeDic type, int id, int price, int shortBy)
    {
        var ball = type == StoreButton.TypeDic.BALL;
        var f = Open(() => Prefs.AddCash(price - shortBy));
        var item = ball ? ShopFixture.BallName(id) : ShopFixture.StickName(id);
        var before = ball ? ShopFixture.BallName(0) : ShopFixture.StickName(0);
        Assert.Equal(shortBy == 0, f.Shown(item, "Mark"));

        f.Button(item).Click();
        Assert.Equal("Unlock for $" + price, f.ActionCaption);
        f.Info.BuyPower();

        var owned = ball ? Prefs.IsBallUnlock(id) : Prefs.IsStickUnlock(id);
        var selected = ball ? Prefs.GetSelectedBall() : Prefs.GetSelectedStick();
        if (shortBy == 0)
        {
            Assert.True(owned);
            Assert.Equal(id, selected);
            Assert.Equal(0, Prefs.GetCash());
            Assert.Equal(Grey, f.Tint(item));
            Assert.Equal(Color.White, f.Tint(before));
            Assert.True(f.Shown(item, "Icon"));
            Assert.False(f.Shown(item, "Mark"));
            Assert.Equal(T(ball ? "BALL_" + id : "STICK_" + id), f.InfoName);
            Assert.Equal("Selected", f.ActionCaption);
            Assert.Equal("$0", f.Scene.Find("CashA")!.GetComponent<Engine.UI.UILabel>()!.Text);
            Assert.Equal(1, f.Audio.PlayCount(ShopFixture.Upgrade));
            Assert.Equal(0, f.Audio.PlayCount(ShopFixture.Block));
        }
        else
        {
            Assert.False(owned);
            Assert.Equal(0, selected);
            // Here shortBy is 1, so price - 1 is the cash the test began with.
            Assert.Equal(price - 1, Prefs.GetCash());
            Assert.Equal(Grey, f.Tint(before));
            Assert.Equal(1, f.Audio.PlayCount(ShopFixture.Block));
            Assert.Equal(0, f.Audio.PlayCount(ShopFixture.Upgrade));
        }
    }

    [Fact]
    public void LockedItemShowsQuestionMarksButItsRealDescription()
    {
        var f = Open();
        f.Button(ShopFixture.StickName(1)).Click();

        Assert.Equal("???", f.InfoName);
        Assert.Equal(T("STICK_1_DESC"), f.InfoDescription);
        // Needed beside the equality above, which would also pass if the key were missing and both
        // sides held the same not-found text.
        Assert.DoesNotContain("#KEY_NOT_FOUND#", f.InfoDescription);
        Assert.False(f.InfoIconShown);
        Assert.True(f.Scene.Find("InfoQuestion")!.ActiveSelf);
        Assert.Equal("Unlock for $1000", f.ActionCaption);
    }

    /// <summary>The price joins each language's caption where that language reads it, with its sign and space.</summary>
    [Theory]
    [InlineData("EN", "Unlock for $1000", "Upgrade for $200")]
    [InlineData("PL", "Odblokuj za $1000", "Ulepsz za $200")]
    [InlineData("ZH", "解鎖：$1000", "升級：$200")]
    [InlineData("JA", "$1000でブロックを解除", "$200で改善する")]
    [InlineData("DE", "entsperren $1000", "Verbessere für $200")]
    public void PricesJoinTheirCaptionsAsEachLanguageReads(string language, string unlock, string upgrade)
    {
        // The fixture sets English first and then runs this action, so this language wins, and it
        // is in place before the scene writes a caption.
        var f = Open(() => Prefs.SetLanguage(language));

        f.Button(ShopFixture.StickName(1)).Click();
        Assert.Equal(unlock, f.ActionCaption);
        f.Button("Comet").Click();
        Assert.Equal(upgrade, f.ActionCaption);
    }

    /// <summary>
    /// Level 9 is the top: even with 1,000,000 the action is hidden and nothing is bought. At level
    /// 3 the next level costs 1600, so 1600 buys it and 1599 doesn't; at level 0 it costs 200.
    /// </summary>
    [Theory]
    [InlineData(9, 1_000_000, false, false, "")]
    [InlineData(3, 1600, true, true, "Upgrade for $1600")]
    [InlineData(3, 1599, false, true, "Upgrade for $1600")]
    [InlineData(0, 0, false, true, "Upgrade for $200")]
    public void PowerOffersItsNextLevelUntilTheMaximum(int level, int cash, bool canBuy, bool actionShown, string caption)
    {
        var f = Open(() =>
        {
            // Each pass pays in the price of the next level, read afresh because it changes with
            // the level, and then takes that level. The two cancel out, so the player is left with
            // just the cash added after the loop.
            for (var i = 0; i < level; i++)
            {
                Prefs.AddCash(GameDict.GetPowerInfo(GameDict.Powers.COMET)!.NextLevelPrice);
                Prefs.SetPowerNextLevel(GameDict.Powers.COMET);
            }

            Prefs.AddCash(cash);
        });

        var comet = f.Button("Comet");
        Assert.Equal(level.ToString(), f.Scene.Find("Comet")!.FindChild("Level")!.GetComponent<Engine.UI.UILabel>()!.Text);
        Assert.True(f.Shown("Comet", "Level"));
        Assert.Equal(canBuy, f.Shown("Comet", "Mark"));

        comet.Click();
        Assert.Equal(actionShown, f.ActionShown);
        if (actionShown)
        {
            Assert.Equal(caption, f.ActionCaption);
        }

        // Called even when the button is hidden at the top level: BuyPower must refuse there by
        // itself, with the block sound and the cash untouched.
        f.Info.BuyPower();
        Assert.Equal(canBuy ? level + 1 : level, Prefs.GetPowerLevel(GameDict.Powers.COMET));
        Assert.Equal(canBuy ? 0 : cash, Prefs.GetCash());
        Assert.Equal(canBuy ? 1 : 0, f.Audio.PlayCount(ShopFixture.Upgrade));
        Assert.Equal(canBuy ? 0 : 1, f.Audio.PlayCount(ShopFixture.Block));
        Assert.False(f.Shown("Comet", "Mark"));
    }

    [Fact]
    public void ThirdOwnedBallOpensMiniGameTwoOnce()
    {
        // Enough for three balls at 2000 each. Ball 0 is owned from the start, so ball 1 makes two
        // and ball 2 makes the third.
        var f = Open(() => Prefs.AddCash(6000));

        f.Button(ShopFixture.BallName(1)).Click();
        f.Info.BuyPower();
        Assert.False(Prefs.Bonus2IsUnlock());
        Assert.Equal("", f.Banner);

        f.Button(ShopFixture.BallName(2)).Click();
        f.Info.BuyPower();
        Assert.True(Prefs.Bonus2IsUnlock());
        Assert.Equal("Bonus game 3 is unlock!", f.Banner);

        // Clearing the old message by hand lets the last check tell whether buying the fourth ball
        // wrote it again.
        f.Scene.Find("BannerText")!.GetComponent<Engine.UI.UILabel>()!.Text = "";
        f.Button(ShopFixture.BallName(3)).Click();
        f.Info.BuyPower();
        Assert.True(Prefs.IsBallUnlock(3));
        Assert.Equal("", f.Banner);
    }

    [Fact]
    public void SelectingOwnedBallsNeverOpensMiniGameTwo()
    {
        // The two unlocks use up the 4000, as the cash reads 0 at the end. Three balls are then
        // owned without a purchase in the shop, and selecting among them must not open the
        // mini-game.
        var f = Open(() =>
        {
            Prefs.AddCash(4000);
            Prefs.UnlockBall(1);
            Prefs.UnlockBall(2);
        });

        foreach (var id in new[] { 1, 2, 0 })
        {
            f.Button(ShopFixture.BallName(id)).Click();
            f.Info.BuyPower();
            Assert.Equal(id, Prefs.GetSelectedBall());
        }

        Assert.False(Prefs.Bonus2IsUnlock());
        Assert.Equal("", f.Banner);
        Assert.Equal(0, Prefs.GetCash());
    }

    [Fact]
    public void GroupTabMarkFollowsItsItemsAfterTheNextStoreRefresh()
    {
        // Big ball (100) in the first sub-panel is affordable; more cash (300) in the second is not.
        var f = Open(() => Prefs.AddCash(100));
        Assert.True(f.Shown("TabA", "Mark"));
        Assert.False(f.Shown("TabB", "Mark"));
        Assert.True(f.PowersMark.ActiveSelf);

        // 99 no longer pays for BigBall at 100, yet the mark stays, because a change in Prefs
        // alone doesn't touch the scene until the next refresh.
        Prefs.AddCash(-1);
        Assert.True(f.Shown("TabA", "Mark"));

        f.Gm.RefreshStoreItems();
        Assert.False(f.Shown("TabA", "Mark"));
        Assert.False(f.PowersMark.ActiveSelf);

        // 99 + 201 = 300, exactly the price of MoreMoney, so each tab now holds something
        // affordable.
        Prefs.AddCash(201);
        f.Gm.RefreshStoreItems();
        Assert.True(f.Shown("TabA", "Mark"));
        Assert.True(f.Shown("TabB", "Mark"));
    }

    [Fact]
    public void GroupTabOpensItsSubPanelAndShowsItsChosenItem()
    {
        var f = Open();
        f.Button("TabB").Click();

        // A sub-panel is hidden by scaling it to zero and stays active, unlike the shop's pages,
        // which are switched off. ActiveSelf therefore can't tell which sub-panel is open.
        Assert.Equal(Vector3.One, f.Scene.Find("PowersB")!.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, f.Scene.Find("PowersA")!.Transform.LocalScale);
        Assert.True(f.Scene.Find("PowersA")!.ActiveSelf);
        Assert.Same(f.Button("MoreMoney"), f.Info.Shown);
        Assert.Equal(T("POWER_MORE_CASH"), f.InfoName);

        f.Button("TabA").Click();
        Assert.Equal(Vector3.Zero, f.Scene.Find("PowersB")!.Transform.LocalScale);
        Assert.Same(f.Button("Comet"), f.Info.Shown);
    }

    [Fact]
    public void ShopPanelShowsOnePageAtATimeAndTheCash()
    {
        var f = Open(() => Prefs.AddCash(1234));
        Assert.Equal("$1234", f.Scene.Find("CashA")!.GetComponent<Engine.UI.UILabel>()!.Text);
        Assert.Equal("$1234", f.Scene.Find("CashB")!.GetComponent<Engine.UI.UILabel>()!.Text);

        f.Shop.ShowSticksPanel();
        Assert.Equal(new[] { false, true, false }, new[] { "BallsPage", "SticksPage", "PowersPage" }.Select(p => f.Scene.Find(p)!.ActiveSelf));
        f.Shop.ShowPowersPanel();
        Assert.Equal(new[] { false, false, true }, new[] { "BallsPage", "SticksPage", "PowersPage" }.Select(p => f.Scene.Find(p)!.ActiveSelf));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EverySoundFollowsTheSettingWithAVariedPitch(bool soundsOn)
    {
        var f = Open(() =>
        {
            // With 200 in hand, ball 1 at 2000 is refused, ball 0 is selected for free, comet's
            // first level takes the 200, and its second is refused with 0 left. That makes four
            // clicks, two blocks and one upgrade.
            Prefs.SetCanPlaySounds(soundsOn);
            Prefs.AddCash(200);
        });
        var clips = new[] { ShopFixture.Click, ShopFixture.Block, ShopFixture.Upgrade };
        int Plays() => clips.Sum(f.Audio.PlayCount);
        var pitches = new List<float>();
        // Runs one action and, if the total play count rose, notes the pitch of the newest voice.
        // With sounds off the count stays put, so the voice list is not indexed.
        void Act(Action action)
        {
            var before = Plays();
            action();
            if (Plays() > before)
            {
                pitches.Add(f.Audio.Voices[^1].Pitch);
            }
        }

        Act(f.Button(ShopFixture.BallName(1)).Click);
        Act(f.Info.BuyPower);
        Act(f.Button(ShopFixture.BallName(0)).Click);
        Act(f.Info.BuyPower);
        Act(f.Button("Comet").Click);
        Act(f.Info.BuyPower);
        Act(f.Info.BuyPower);

        // Refused, click, select, click, upgrade, refused again: every press and every action speaks.
        Assert.Equal(soundsOn ? 7 : 0, Plays());
        Assert.Equal(soundsOn ? 7 : 0, pitches.Count);
        Assert.All(pitches, p => Assert.InRange(p, 0.8f, 1.0f));
        // With sounds off there are no pitches to compare. With them on, the seven need not all
        // differ; two distinct values are enough.
        Assert.True(!soundsOn || pitches.Distinct().Count() > 1);
    }

    /// <summary>
    /// The action button says what a press will do: an unlock or upgrade the cash doesn't reach is dimmed and shakes
    /// when pressed (with the refusal sound), and it lights up once the cash does reach, without pressing the item again.
    /// </summary>
    [Theory]
    [InlineData("Ball1", 2000)]
    [InlineData("Stick1", 1000)]
    [InlineData("Comet", 200)]
    public void AnUnaffordableActionIsDimmedAndShakesWhenPressed(string item, int price)
    {
        var f = Open(() => Prefs.AddCash(price - 1));
        f.Button(item).Click();
        Assert.Equal(StoreActionButton.Look.Refused, f.ActionLook.Shown);
        Assert.Equal("ui/button_grey", f.Scene.Find("InfoAction")!.GetComponent<Engine.UI.UIImage>()!.Sprite);
        var resting = f.ActionPosition;

        f.Info.BuyPower();
        Assert.Equal(1, f.Audio.PlayCount(ShopFixture.Block));
        Assert.True(f.ActionLook.IsShaking);
        var swing = 0f;
        // Ends once the button is still, or after 30 frames; a longer shake is then caught by the
        // check after the loop.
        for (var frame = 0; frame < 30 && f.ActionLook.IsShaking; frame++)
        {
            f.Step();
            swing = MathF.Max(swing, MathF.Abs(f.ActionPosition.X - resting.X));
            Assert.Equal(resting.Y, f.ActionPosition.Y);
        }

        Assert.False(f.ActionLook.IsShaking);
        // The lower bound makes sure the button visibly moved; without it, one that stood still
        // would pass.
        Assert.InRange(swing, 2f, StoreActionButton.ShakeReach);
        Assert.Equal(resting, f.ActionPosition);

        // Pressed again and again, the button shakes about the same resting place.
        f.Info.BuyPower();
        // Three frames into the shake the button may be off its place. The second press must still
        // bring it back to the first position, not take the shifted one as its new rest.
        f.Step(3);
        f.Info.BuyPower();
        f.Step(40);
        Assert.Equal(resting, f.ActionPosition);

        // The cash now meets the price exactly. The refresh alone must turn the look from Refused
        // to Offer, as the item isn't pressed again.
        Prefs.AddCash(1);
        f.Gm.RefreshStoreItems();
        Assert.Equal(StoreActionButton.Look.Offer, f.ActionLook.Shown);
        Assert.Equal("ui/button_green", f.Scene.Find("InfoAction")!.GetComponent<Engine.UI.UIImage>()!.Sprite);
        f.Info.BuyPower();
        Assert.Equal(1, f.Audio.PlayCount(ShopFixture.Upgrade));
        Assert.False(f.ActionLook.IsShaking);
    }

    [Fact]
    public void TheBallOrStickInUseReadsSelectedAndWearsATick()
    {
        // Ball 2 is owned but not in use, so its action reads Select and names no price.
        var f = Open(() => Prefs.UnlockBall(2));
        Assert.True(f.Shown(ShopFixture.BallName(0), "Tick"));
        Assert.True(f.Scene.Find("InfoActionTick")!.ActiveSelf);

        f.Button(ShopFixture.BallName(2)).Click();
        Assert.Equal("Select", f.ActionCaption);
        Assert.Equal(StoreActionButton.Look.Offer, f.ActionLook.Shown);
        Assert.False(f.Scene.Find("InfoActionTick")!.ActiveSelf);

        f.Info.BuyPower();
        Assert.Equal("Selected", f.ActionCaption);
        Assert.Equal(StoreActionButton.Look.InUse, f.ActionLook.Shown);
        Assert.True(f.Scene.Find("InfoActionTick")!.ActiveSelf);
        Assert.True(f.Shown(ShopFixture.BallName(2), "Tick"));
        Assert.False(f.Shown(ShopFixture.BallName(0), "Tick"));

        // Powers are never "in use", and a stick in use doesn't mark a ball.
        f.Button("Comet").Click();
        Assert.NotEqual(StoreActionButton.Look.InUse, f.ActionLook.Shown);
        f.Button(ShopFixture.StickName(0)).Click();
        Assert.Equal("Selected", f.ActionCaption);
    }

    [Fact]
    public void OnlyTheItemOnShowIsFramedInItsGrid()
    {
        var f = Open();
        string[] items = [ShopFixture.BallName(0), ShopFixture.BallName(1), ShopFixture.StickName(1), "Comet", "BigBall", "MoreMoney"];
        // Looks across balls, sticks and powers, so a frame left behind in another grid would show
        // up. The result keeps the order of items.
        string[] Framed() => items.Where(i => f.Shown(i, "Inspected")).ToArray();
        Assert.Equal([ShopFixture.BallName(0)], Framed());

        f.Button(ShopFixture.StickName(1)).Click();
        Assert.Equal([ShopFixture.StickName(1)], Framed());

        // A group tab shows its chosen item, and that item is the one framed.
        f.Button("TabB").Click();
        Assert.Equal(["MoreMoney"], Framed());
        // The tab was the button pressed, but it hands the press on to MoreMoney and gets no frame
        // itself.
        Assert.False(f.Shown("TabB", "Inspected"));
    }
}
