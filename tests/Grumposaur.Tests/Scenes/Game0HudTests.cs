/*
 * Opens the game scene with its whole HUD and checks it in two ways: that the objects and
 * component fields are wired as the run and the shop expect, and that taps, panels, banners and
 * labels behave and keep clear of each other. Nearly every test goes through HudScene.Open, whose
 * optional callback writes Prefs, then calls methods on hud.Gm or taps canvas points, and advances
 * time with hud.Host before it reads the result. Layout tests collect UINodes and compare their
 * boxes in canvas units, some of them once per window shape. Animated parts are only where they
 * belong after enough steps, so the Step and RunUntil calls between an action and its check
 * matter.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Grumposaur.Audio;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;
using Grumposaur.Run;
using Grumposaur.Scenes;
using Grumposaur.Scenes.Game0;
using Grumposaur.Screens;
using Grumposaur.Shop;
using static Grumposaur.Data.GameDict;

namespace Grumposaur.Tests.Scenes;

/// <summary>
/// Test classes in one xunit collection don't run in parallel. These tests write static state
/// (Prefs, GameSettings.Links), so running beside another class that does the same could change
/// their results.
/// </summary>
[Collection("GameState")]
public sealed class Game0HudTests
{
    /// <summary>
    /// Pairs each name with a component that must be on the object of that name. A name looked up
    /// elsewhere by string breaks only at run time, so a new lookup deserves a row here.
    /// </summary>
    public static TheoryData<string, Type> NamedObjects()
    {
        var data = new TheoryData<string, Type>
        {
            { ObjectNames.Starter, typeof(Starter) },
            { ObjectNames.NoBombsText, typeof(UIGroup) },
            { ObjectNames.RecordLab, typeof(UILabel) },
            { ObjectNames.MessagePanel, typeof(MassangeManager) },
            { ObjectNames.StorRightPanel, typeof(StoreInfoPanel) },
        };
        // The bomb pictures are numbered from 1, so this adds nine rows, BallBombUI(1) to
        // BallBombUI(9), to the five above.
        for (var i = 1; i <= 9; i++)
        {
            data.Add(ObjectNames.BallBombUI(i), typeof(UIImage));
        }

        return data;
    }

    /// <summary>
    /// A name must belong to one object only: with two of the same name, a lookup by name could
    /// land on the wrong one.
    /// </summary>
    [Theory]
    [MemberData(nameof(NamedObjects))]
    public void ObjectsFoundByNameCarryWhatTheirFindersUse(string name, Type component)
    {
        var hud = HudScene.Open();

        var found = hud.Scene.Find(name);
        Assert.NotNull(found);
        Assert.Single(hud.Scene.Objects, o => o.Name == name);
        // IsInstanceOfType also accepts a subclass of the listed type, so a component may be
        // specialised without changing the table.
        Assert.Contains(found!.Components, c => component.IsInstanceOfType(c));
        Assert.NotNull(found.GetComponent<UIRect>());
    }

    [Fact]
    public void TheNoBombsNoticeStartsUnseenAndTheRecordLineShowsTheModesBest()
    {
        var hud = HudScene.Open(() =>
        {
            // The two modes get different records, so a line that read the story's best would show
            // 99 and fail.
            Prefs.SetGameMode(GameMode.SURVIVAL);
            Prefs.SetBestDistanceStory(99f);
            Prefs.SetBestDistanceSurvival(1234.5f);
        });

        var notice = hud.Object(ObjectNames.NoBombsText);
        // The notice is hidden by its alpha alone, so its text can already be checked while it is
        // unseen.
        Assert.Equal(0f, notice.GetComponent<UIGroup>()!.Alpha);
        Assert.Equal(Translations.GetTranslationByKey("NO_BOMBS"), notice.GetComponent<UILabel>()!.Text);

        var record = hud.Object(ObjectNames.RecordLab);
        Assert.True(record.ActiveSelf);
        // The number is formatted with the current culture, as the label is, so the test holds on
        // any machine; with US English settings the line reads "record: 1,234.50m".
        Assert.Equal("record: " + 1234.5f.ToString("N2", CultureInfo.CurrentCulture) + "m", record.GetComponent<UILabel>()!.Text);

        // A player without a record sees no record line.
        Assert.False(HudScene.Open().Object(ObjectNames.RecordLab).ActiveSelf);
    }

    /// <summary>
    /// The HUD components' scene fields are all wired; the names listed are the ones their components find or make
    /// for themselves once the run is under way.
    /// </summary>
    [Theory]
    [InlineData(typeof(Starter))]
    [InlineData(typeof(PanelAnimationGame))]
    [InlineData(typeof(Map))]
    [InlineData(typeof(SpeedPanel), "ball")]
    [InlineData(typeof(WallReadout))]
    [InlineData(typeof(BombButtonHint))]
    [InlineData(typeof(StatisticPage), "gmBonus0", "gmBonus1", "gmBonus2", "gmBonus3")]
    [InlineData(typeof(PetFound))]
    [InlineData(typeof(ShopPanel))]
    [InlineData(typeof(StoreInfoPanel))]
    [InlineData(typeof(MassangeManager))]
    [InlineData(typeof(LoadingScene))]
    [InlineData(typeof(BonusGamesPage))]
    [InlineData(typeof(StoryProgressPage))]
    [InlineData(typeof(EscapeToPause))]
    public void EveryHudComponentHasItsSceneFieldsSet(Type kind, params string[] setLater)
    {
        var hud = HudScene.Open();
        var components = hud.Scene.ComponentsOf<Component>().Where(kind.IsInstanceOfType).ToList();
        // Without this check a component missing from the scene would pass, as the loop below
        // would have nothing to visit.
        Assert.NotEmpty(components);
        foreach (var component in components)
        {
            // Only public instance fields are looked at, inherited ones included; private fields
            // and properties are not covered.
            foreach (var field in kind.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                // A value type is never null when unset in a way this could detect, so numbers,
                // flags and enums are skipped along with the fields named in setLater.
                if (field.FieldType.IsValueType || setLater.Contains(field.Name))
                {
                    continue;
                }

                var value = field.GetValue(component);
                Assert.True(value != null, kind.Name + "." + field.Name + " is not set");
                // An array can be set and still hold an empty slot, so its elements are checked
                // one by one.
                if (value is Array array)
                {
                    Assert.All(array.Cast<object?>(), element => Assert.True(element != null, kind.Name + "." + field.Name + " has a gap"));
                }
            }
        }
    }

    /// <summary>
    /// The controller's fields are checked against the components their objects must carry, or
    /// against the scene's single instance, so a field pointing at the wrong panel fails as well as
    /// an empty one.
    /// </summary>
    [Fact]
    public void TheRunControllerGetsEveryPanelOfTheHud()
    {
        var hud = HudScene.Open();
        var gm = hud.Gm;

        Assert.NotNull(gm.hudGame!.GetComponent<PanelAnimationGame>());
        Assert.NotNull(gm.hudGameOver!.GetComponent<PanelAnimationGameOver>());
        foreach (var panel in new[] { gm.hudTapToPlay, gm.hudStore, gm.hudPause })
        {
            Assert.NotNull(panel!.GetComponent<PanelAnimationDown>());
        }

        Assert.NotNull(gm.hudTapToPlayDemo);
        Assert.Same(gm.hudDino, hud.Scene.ComponentsOf<PetFound>().Single().GameObject);
        Assert.Same(gm.statisticPage, hud.Scene.ComponentsOf<StatisticPage>().Single());
        Assert.Same(gm.loadingScene, hud.Scene.ComponentsOf<LoadingScene>().Single());
        // Distinct makes the count catch two faults at once: a null helper isn't counted, and two
        // fields sharing one object count once, so either gives 4 instead of 5.
        Assert.Equal(5, new[] { gm.helperStarter, gm.helperGame, gm.helperCage, gm.helperShop, gm.helperWall }.Distinct().Count(h => h != null));
        Assert.NotNull(gm.gameCash);
        Assert.NotNull(gm.freeCashText);
        Assert.NotNull(gm.freeCashButton!.GetComponent<UIButton>());
        Assert.NotNull(gm.powersCanUpgrades);
        Assert.NotNull(gm.sudClick);
        Assert.NotNull(gm.sudPetFree);

        // The map and the spawner know each other, whichever builder ran first.
        var map = hud.Scene.ComponentsOf<Map>().Single();
        var spawner = hud.Component<EnemyManager>(ObjectNames.EnemyManager);
        // The link is checked from both ends, since each side holds its own reference to the
        // other.
        Assert.Same(spawner, map.em);
        Assert.Same(map, spawner.map);

        var starter = hud.Component<Starter>(ObjectNames.Starter);
        Assert.Equal(Starter.RecommendedArrowSpeed, starter.arrowSpeed);
        Assert.Same(gm.hudGame.GetComponent<PanelAnimationGame>()!.starter, starter.GetComponent<UIRect>());
    }

    [Theory]
    [InlineData(StoreButton.TypeDic.BALL, 22, "BALL_", "BallsPanel")]
    [InlineData(StoreButton.TypeDic.STICK, 20, "STICK_", "SticksPanel")]
    public void TheShopSellsEveryBallAndStickInGroupsOfItsPage(StoreButton.TypeDic kind, int count, string prefix, string page)
    {
        var hud = HudScene.Open();
        var items = hud.Scene.ComponentsOf<StoreButton>().Where(b => b.buttonType == kind).ToList();

        // Comparing sequences checks order too: the ids must run 0, 1, 2 up to count - 1 in scene
        // order, with no gap or repeat.
        Assert.Equal(Enumerable.Range(0, count), items.Select(b => b.storeID));
        foreach (var item in items)
        {
            Assert.Equal(prefix + item.storeID, item.name);
            Assert.Equal(prefix + item.storeID + "_DESC", item.description);
            // A missing translation comes back as the KeyNotFound text, not as an error, so it has
            // to be compared for explicitly.
            Assert.NotEqual(Translations.KeyNotFound, Translations.GetTranslationByKey(item.name));
            Assert.NotEqual(Translations.KeyNotFound, Translations.GetTranslationByKey(item.description));
            Assert.Equal(ObjectNames.StoreItemTag, item.GameObject.Tag);
            Assert.NotNull(item.GameObject.GetComponent<UIButton>());
            Assert.NotNull(item.GameObject.GetComponent<Engine.Audio.AudioSource>());

            // Each item sits directly in its group's sub-page, which sits in the kind's page.
            var sub = item.GameObject.Parent!;
            Assert.Equal(page, sub.Parent!.Name);
            // Single demands that exactly one tab opens this sub-page: none would leave the item
            // out of reach, and two would make the tabs ambiguous.
            var group = hud.Scene.FindAllWithTag(ObjectNames.StoreItem2Tag).Select(g => g.GetComponent<StoreButton>()!).Single(g => g.showPanel == sub);
            Assert.Equal(StoreButton.TypeDic.GROUP, group.buttonType);
            // Counts all direct children of the sub-page, not just items. With at most 8 to a
            // page, 22 balls need at least three pages and 20 sticks do too.
            Assert.InRange(sub.Transform.Children.Count, 1, 8);
        }
    }

    [Fact]
    public void ThePowerButtonsFollowTheCatalogueOnTwoPages()
    {
        var hud = HudScene.Open();
        var powers = hud.Scene.ComponentsOf<StoreButton>().Where(b => b.buttonType == StoreButton.TypeDic.POWER).ToList();
        var keys = new[]
        {
            "POWER_BOMBS", "POWER_EXPLOSION", "POWER_REFLECTION", "POWER_OIL", "POWER_START_SPEED", "POWER_MAX_SPEED",
            "POWER_BREAK_WALL", "POWER_FIREBALL", "POWER_LIGTNING", "POWER_COMET", "POWER_BIG_BALL", "POWER_MORE_CASH",
            "POWER_MORE_POWERS", "POWER_MORE_PIGGIES", "POWER_MORE_CREEPER",
        };

        // The buttons must follow the numeric values of Powers from 1 to 15. The name list and the
        // split into two pages below both rely on this order.
        Assert.Equal(Enumerable.Range(1, 15).Select(i => (Powers)i), powers.Select(p => p.power));
        Assert.Equal(keys, powers.Select(p => p.name));
        Assert.All(powers, p => Assert.Equal(p.name + "_DESC", p.description));
        Assert.All(powers, p => Assert.NotEqual(Translations.KeyNotFound, Translations.GetTranslationByKey(p.description)));
        Assert.All(powers, p => Assert.NotNull(p.levelLabel));
        Assert.All(powers, p => Assert.Equal(ObjectNames.StoreItemTag, p.GameObject.Tag));

        var shop = hud.Scene.ComponentsOf<ShopPanel>().Single();
        // The first seven powers, POWER_BOMBS to POWER_BREAK_WALL, sit directly on the skills
        // panel and the other eight on the powers panel.
        Assert.All(powers.Take(7), p => Assert.Same(shop.skilsPanel, p.GameObject.Parent));
        Assert.All(powers.Skip(7), p => Assert.Same(shop.powersPanel, p.GameObject.Parent));
    }

    [Fact]
    public void GroupTabsCarryTheSecondRefreshTagAndPressAnItemOfTheirOwnPage()
    {
        var hud = HudScene.Open();
        var groups = hud.Scene.FindAllWithTag(ObjectNames.StoreItem2Tag);

        // Three ball groups, three stick groups, and the skills and powers tabs.
        Assert.Equal(8, groups.Count);
        foreach (var go in groups)
        {
            var group = go.GetComponent<StoreButton>()!;
            Assert.Equal(StoreButton.TypeDic.GROUP, group.buttonType);
            // Opening a tab presses one item, and that item must lie on the page the tab shows;
            // otherwise the detail panel would describe something from a hidden page.
            Assert.Same(group.showPanel, group.pressButton!.GameObject.Parent);
            // A tab that listed its own page among those to hide could close what it has just
            // opened.
            Assert.DoesNotContain(group.showPanel, group.hidePanel);
            Assert.NotNull(group.canUpgradeIcon);
        }

        // The loop above proves that each tagged object is a group; this proves the reverse, so no
        // group tab can miss a refresh that goes by the tag.
        Assert.DoesNotContain(hud.Scene.ComponentsOf<StoreButton>(), b => b.buttonType == StoreButton.TypeDic.GROUP && b.GameObject.Tag != ObjectNames.StoreItem2Tag);

        // Exactly the first item of each of the four item pages presses itself; the balls page, which opens
        // first, is pressed last, so the detail panel starts on the first ball.
        Assert.Equal(4, hud.Scene.ComponentsOf<StoreButton>().Count(b => b.startPress));
        var info = hud.Component<StoreInfoPanel>(ObjectNames.StorRightPanel);
        Assert.Equal(Translations.GetTranslationByKey("BALL_0"), info.name!.Text);
    }

    [Fact]
    public void TheShopsCashReadOutsFollowTheBankedCash()
    {
        // The cash is banked before the scene opens, so the first reading tests the starting text
        // and the second, after a refresh, tests the update.
        var hud = HudScene.Open(() => Prefs.AddCash(1500));
        var shop = hud.Scene.ComponentsOf<ShopPanel>().Single();
        Assert.Equal(ObjectNames.StoreItemTag, shop.GameObject.Tag);
        Assert.Equal("$1500", shop.cashLab!.Text);

        Prefs.AddCash(275);
        // The labels are read after this call, not straight after AddCash. The new total is 1500 +
        // 275 = 1775, and both read-outs must show it.
        hud.Gm.RefreshStoreItems();

        Assert.Equal("$1775", shop.cashLab.Text);
        Assert.Equal("$1775", shop.cashLab2!.Text);
    }

    /// <summary>
    /// The tap-to-play shop badge says a power can be upgraded: with every power at its top but one, a ball or a stick
    /// the cash covers doesn't light it, the last power's upgrade does.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void TheShopBadgeLightsWhenAPowerCanBeUpgraded(bool onePowerBelowTop, bool lit)
    {
        var hud = HudScene.Open(() =>
        {
            foreach (var power in Enum.GetValues<Powers>())
            {
                // Enum values for which GetPowerInfo gives null have no levels to set and are
                // passed over.
                if (GetPowerInfo(power) is { } info)
                {
                    // In the lit case MORE_MONEY alone ends one level below its top, at MaxLevel -
                    // 1; otherwise each power with info is at its top.
                    Prefs.SetPowerLevel(power, info.MaxLevel - (onePowerBelowTop && power == Powers.MORE_MONEY ? 1 : 0));
                }
            }

            // Asked only after the loop has stored the levels, so the price is read with
            // MORE_MONEY already at its level for this case.
            var lastUpgrade = onePowerBelowTop ? GetPowerInfo(Powers.MORE_MONEY)!.NextLevelPrice : 0;
            // Takes the larger of the two prices, so the cash covers ball 1 in both cases and also
            // the upgrade when there is one left.
            Prefs.AddCash(Math.Max(lastUpgrade, Prefs.GetUnlockBallPrice(1)));
        });

        // Shows that something in the shop can be bought in both cases, so an unlit badge can't be
        // put down to a lack of cash.
        Assert.Contains(hud.Scene.ComponentsOf<StoreButton>(), b => b.buttonType == StoreButton.TypeDic.BALL && b.canUnlock);
        Assert.Equal(lit, hud.Gm.powersCanUpgrades!.ActiveSelf);
    }

    /// <summary>The buttons on tap-to-play lie over its full-screen tap area, so each takes its own tap.</summary>
    [Theory]
    [InlineData("Shop")]
    [InlineData("BackToMenu")]
    [InlineData("MoreGames")]
    [InlineData("FreeCashButton")]
    [InlineData("Help")]
    public void ButtonsOnTapToPlayTakeTheirOwnTaps(string name)
    {
        // More games shows only when the studio's developer page is configured.
        var links = GameSettings.Links;
        GameSettings.Links = GameLinks.None with { DeveloperPage = new GameLink("https://store.test/studio", "store") };
        // GameSettings.Links is static, so the old value must come back even when an assertion
        // throws, or later tests would run with the made-up page.
        try
        {
            var hud = HudScene.Open();
            // Reports an ad as ready, which the free-cash button's row needs before its button can
            // take a tap.
            hud.Gm.AdLoaded(null, EventArgs.Empty);
            var panel = hud.Gm.hudTapToPlay!;
            // Searches only the panel's direct children and wants exactly one match, so a button
            // moved deeper or doubled fails here.
            var button = panel.Transform.Children.Select(c => c.GameObject).Single(c => c.Name == name);

            Assert.Same(button.GetComponent<UIButton>(), hud.ButtonAt(hud.CentreOf(button)));
            // The control for the line above: at a point clear of the buttons the tap area
            // answers, so it really does lie beneath them and could have taken the tap.
            Assert.Same(panel.FindChild("TapArea")!.GetComponent<UIButton>(), hud.ButtonAt(new Vector2(520, 260)));
        }
        finally
        {
            GameSettings.Links = links;
        }
    }

    [Fact]
    public void TheHelpButtonOpensTheHelpPagesThroughTheCurtain()
    {
        var hud = HudScene.Open();
        var help = hud.Gm.hudTapToPlay!.FindChild("Help")!;
        Assert.True(help.ActiveInHierarchy);

        // The tap only starts the change of scene: the loading flag and the target are set first,
        // and the help scene is open only some steps later, which is why the last check waits.
        hud.TapCanvas(hud.CentreOf(help));
        Assert.True(hud.Gm.loadingScene!.isLoading);
        Assert.Equal(GameScenes.Helpers, hud.Gm.loadingScene.sceneToLoad);
        Assert.True(hud.Host.RunUntil(() => hud.Scene.Name == GameScenes.Helpers, 20));
    }

    [Fact]
    public void TappingTheShopButtonSwapsTapToPlayForTheShopAndBackCloses()
    {
        var hud = HudScene.Open();
        var tapToPlay = hud.Gm.hudTapToPlay!.GetComponent<PanelAnimationDown>()!;
        var store = hud.Gm.hudStore!.GetComponent<PanelAnimationDown>()!;

        // The panels' isTurnOn flags change with the tap, before they have finished moving, so
        // they are checked without waiting.
        hud.TapCanvas(hud.CentreOf(hud.Gm.hudTapToPlay.FindChild("Shop")!));
        Assert.True(store.isTurnOn);
        Assert.False(tapToPlay.isTurnOn);
        // Guards against the tap falling through to the full-screen tap area, which would start a
        // run behind the shop.
        Assert.False(hud.Gm.isPlayed);

        // Gives the shop time to slide in, since CentreOf must find the Back button where it comes
        // to rest.
        hud.Host.Step(40);
        hud.TapCanvas(hud.CentreOf(hud.Object("Back")));
        Assert.False(store.isTurnOn);
        Assert.True(tapToPlay.isTurnOn);
        Assert.False(hud.Gm.isPlayed);
    }

    [Fact]
    public void EveryShopTabClicksOnce()
    {
        var hud = HudScene.Open(PlayedBefore.SeeEveryHint);
        var click = SoundLibrary.Shared.Effect(EffectNames.Click)!;
        hud.Gm.ShowHudStore();
        hud.Host.Step(40);

        // The balls page is open at the start, so its tab comes last; that way each tap moves to a
        // page other than the one showing.
        foreach (var tab in new[] { "TabSticks", "TabSkils", "TabPowers", "TabBonuses", "TabMission", "TabBalls" })
        {
            var before = hud.Host.Audio.PlayCount(click);
            hud.TapCanvas(hud.CentreOf(hud.Object(tab)));
            // The count is compared with the one taken just before this tap, so a silent tab (0)
            // and a doubled click (2) both fail, and the message names the tab.
            Assert.True(hud.Host.Audio.PlayCount(click) == before + 1, tab + " played " + (hud.Host.Audio.PlayCount(click) - before) + " clicks");
        }
    }

    /// <summary>The results' page tabs click as every other button does: only with sounds on, each time at a pitch of its own.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheResultsTabsFollowTheSoundsSettingAndVaryTheirPitch(bool sounds)
    {
        var hud = HudScene.Open(() =>
        {
            PlayedBefore.SeeEveryHint();
            Prefs.SetCanPlaySounds(sounds);
        });
        var click = SoundLibrary.Shared.Effect(EffectNames.Click)!;
        // Turns the results panel on by message, without flying a whole run first.
        hud.Gm.hudGameOver!.SendMessage("TurnOn");
        hud.Host.Step(60);

        var pitches = new List<float>();
        // TabFlight is pressed twice, so the same tab must also vary its pitch from one press to
        // the next.
        foreach (var tab in new[] { "TabFlight", "TabResults", "TabFlight" })
        {
            hud.TapCanvas(hud.CentreOf(hud.Object(tab)));
            // Voices are read straight after the tap. One still sounding from an earlier tap may
            // be added again, which does no harm because the last check counts distinct pitches.
            pitches.AddRange(hud.Host.Audio.Voices.Where(v => ReferenceEquals(v.Clip, click)).Select(v => v.Pitch));
            hud.Host.Step(10);
        }

        Assert.Equal(sounds ? 3 : 0, hud.Host.Audio.PlayCount(click));
        // With sounds off the list is empty and this passes by itself; the checks around it then
        // demand zero plays and zero pitches.
        Assert.All(pitches, p => Assert.InRange(p, 0.8f, 1f));
        Assert.Equal(sounds ? 3 : 0, pitches.Distinct().Count());
    }

    [Fact]
    public void TheBombButtonComesInWithTheStrikeAndFiresOneBomb()
    {
        var hud = HudScene.Open(PlayedBefore.SeeEveryHint);
        var gm = hud.Gm;
        var holder = gm.hudGame!.FindChild("BombButtonHolder")!;
        var button = holder.FindChild("BombButton")!;
        var place = holder.GetComponent<UIRect>()!;
        gm.StartGame();
        hud.Host.Step(40);
        var ball = hud.Scene.FindWithTag(ObjectNames.BallTag)!.GetComponent<Ball>()!;
        var bombs = ball.ballBombCount;

        // On the start point the button stays away, and pressed all the same it leaves the held ball alone.
        Assert.Equal(PanelAnimationGame.BombButtonOff, place.AnchoredPosition);
        // Calls the bomb directly, going past the button, to show that the controller itself
        // refuses while the ball is held.
        gm.BallExplod();
        Assert.Equal(bombs, ball.ballBombCount);
        Assert.NotNull(gm.ball);

        hud.Strike();
        // The button slides in after the strike, so it has to reach its place before its centre is
        // tapped.
        hud.Host.Step(40);
        Assert.Equal(PanelAnimationGame.BombButtonOn, place.AnchoredPosition);
        hud.TapCanvas(hud.CentreOf(button));

        Assert.Equal(bombs - 1, ball.ballBombCount);
    }

    /// <summary>The detail panel's picture of every item, turned as on its button, stays inside the frame's light square.</summary>
    [Fact]
    public void EveryItemsDetailPictureStaysInsideItsFrame()
    {
        // Created before the scene opens and kept for the whole test, because the bounds below are
        // those of the pictures as drawn.
        using var art = new RealArt();
        var hud = HudScene.Open(() =>
        {
            // Ids from 1 up are unlocked before the scene opens; id 0 is left as it is.
            for (var id = 1; id < GMGame.BallCount; id++)
            {
                Prefs.UnlockBall(id);
            }

            for (var id = 1; id < GMGame.StickCount; id++)
            {
                Prefs.UnlockStick(id);
            }
        });
        hud.Gm.ShowHudStore();
        hud.Host.Step(40);
        var info = hud.Component<StoreInfoPanel>(ObjectNames.StorRightPanel);
        var frame = info.GameObject.FindChild("Frame")!;
        var outside = new List<string>();
        foreach (var item in hud.Scene.ComponentsOf<StoreButton>().Where(b => b.buttonType != StoreButton.TypeDic.GROUP).ToList())
        {
            info.ShowPage(item);
            // The inset is the rim's width on one side, half the difference between the whole
            // frame and its light square, so the box compared is the inner square.
            var (frameMin, frameMax) = hud.BoundsOf(frame, inset: (ShopDetailBuilder.FrameSize - ShopDetailBuilder.FrameInner) / 2f);
            var (min, max) = hud.BoundsOf(info.icon!.GameObject, drawn: true);
            // Half a unit of slack on each side absorbs rounding. Failures are gathered, not
            // asserted here, so that one run names every item that sticks out.
            if (min.X < frameMin.X - 0.5f || min.Y < frameMin.Y - 0.5f || max.X > frameMax.X + 0.5f || max.Y > frameMax.Y + 0.5f)
            {
                outside.Add($"{item.name} ({info.icon.Sprite}): picture {min}..{max}, frame {frameMin}..{frameMax}");
            }

            // Nothing shrinks the round pictures: a ball fills the frame as it fills its button.
            if (item.buttonType == StoreButton.TypeDic.BALL)
            {
                // The balls also have a lower limit: staying inside the frame alone would pass a
                // picture that was far too small.
                Assert.InRange(max.X - min.X, ShopDetailBuilder.FrameInner - 4f, ShopDetailBuilder.FrameInner + 0.5f);
            }
        }

        Assert.True(outside.Count == 0, string.Join("\n", outside));
    }

    /// <summary>
    /// The pet freed: the survival line stays in sight whole when the results card comes up over the pet's panel
    /// (it sat behind the card, peeking out either side), in every language.
    /// </summary>
    [Theory]
    [InlineData("EN")]
    [InlineData("PL")]
    [InlineData("DE")]
    [InlineData("JA")]
    [InlineData("ZH")]
    public void TheSurvivalLineIsSeenWholeOverTheResults(string language)
    {
        var hud = HudScene.Open(language: language);
        hud.Gm.StartGame();
        // Nothing is tapped here: the test waits for the run to report the strike before it shows
        // the pet's panel.
        hud.Host.RunUntil(() => hud.Gm.IsStruck, 600);
        hud.Gm.ShowHudDino();
        hud.Host.RunUntil(() => hud.Gm.hudGameOver!.ActiveInHierarchy && !hud.Gm.petIsFree, 60 * 10);
        hud.Host.RunSeconds(1f);

        var nodes = new List<UINode>();
        UILayout.Collect(hud.Scene, nodes);
        var line = nodes.Single(n => n.Object.Name == "SurvivalUnlock");
        var (lineMin, lineMax) = LabelCheck.Box(line, Vector2.Zero, line.Size);
        // The line gives way by shrinking to scale 0, so full scale shows that it is out in whole
        // and not part-way.
        Assert.Equal(1f, line.Object.Transform.LocalScale.X);

        // Nothing of the results (the card, its tabs, its buttons) lies over the line; the dimmed backdrop may.
        var card = hud.Gm.hudGameOver!.FindChild("Card")!;
        // Picks the card, the card's direct children, and those direct children of the results
        // panel that are buttons. And binds tighter than or, so the Backdrop and UIButton
        // conditions apply only to the last group.
        foreach (var part in nodes.Where(n => n.Object == card || n.Object.Parent == card || n.Object.Parent == hud.Gm.hudGameOver && n.Object.Name != "Backdrop" && n.Object.GetComponent<UIButton>() != null))
        {
            var (min, max) = LabelCheck.Box(part, Vector2.Zero, part.Size);
            // Two boxes are clear of each other when any one side separates them. Vertically half
            // a unit of overlap is forgiven, sideways none.
            var apart = lineMin.Y >= max.Y - 0.5f || lineMax.Y <= min.Y + 0.5f || lineMin.X >= max.X || lineMax.X <= min.X;
            Assert.True(apart, $"the line {lineMin}..{lineMax} lies behind {part.Object.Name} {min}..{max}");
        }

        Assert.True(lineMin.X >= 0f && lineMax.X <= Engine.Drawing.Viewport.ReferenceWidth && lineMax.Y <= Engine.Drawing.Viewport.ReferenceHeight, "the line runs off the screen");
    }

    /// <summary>
    /// A bonus game earned by the run that frees the pet is announced at the top of the screen, where the survival
    /// line runs: the line makes way while the banner is in (the banner used to lie over it) and comes back whole.
    /// </summary>
    [Theory]
    [MemberData(nameof(WindowShapes))]
    public void TheSurvivalLineMakesWayForABannerAndComesBack(string shape)
    {
        var hud = HudScene.Open(screen: EveryLabelFitsTests.Shapes[shape]);
        hud.Gm.StartGame();
        hud.Host.RunUntil(() => hud.Gm.IsStruck, 600);
        // Set once the ball is struck, to exactly the number of smashes that earns bonus 1, so the
        // game over has a bonus to announce.
        hud.Gm.smash = GMGame.SmashesForBonus1;
        hud.Gm.ShowHudDino();
        var banner = hud.Component<MassangeManager>(ObjectNames.MessagePanel);
        Assert.True(hud.Host.RunUntil(() => banner.IsUp, 60 * 10), "no banner came at the game over");
        Assert.True(hud.Gm.hudGameOver!.ActiveInHierarchy);

        var line = hud.Object("SurvivalUnlock");
        var nodes = new List<UINode>();
        var wasAway = false;
        while (banner.IsUp)
        {
            hud.Host.Step();
            // The list is reused on every frame, so Collect must start it afresh: a node left over
            // from the frame before would make Single throw.
            UILayout.Collect(hud.Scene, nodes);
            var lineNode = nodes.Single(n => n.Object == line);
            var bannerNode = nodes.Single(n => n.Object == banner.GameObject);
            var (lineMin, lineMax) = LabelCheck.Box(lineNode, Vector2.Zero, lineNode.Size);
            var (bannerMin, bannerMax) = LabelCheck.Box(bannerNode, Vector2.Zero, bannerNode.Size);
            // A line narrower than half a unit counts as gone, so a shrunken line may share the
            // banner's place.
            var apart = lineMax.X - lineMin.X < 0.5f || lineMin.Y >= bannerMax.Y || lineMax.Y <= bannerMin.Y || lineMin.X >= bannerMax.X || lineMax.X <= bannerMin.X;
            Assert.True(apart, $"the banner {bannerMin}..{bannerMax} lies over the survival line {lineMin}..{lineMax}");
            // Remembers whether the line reached scale 0 on any frame. Without it the test would
            // pass even if banner and line simply never met.
            wasAway |= line.Transform.LocalScale.X == 0f;
        }

        Assert.True(wasAway, "the line never made way");
        // The line gets one step after the banner has left to return to full size.
        hud.Host.Step();
        Assert.Equal(1f, line.Transform.LocalScale.X);
        Assert.Equal(Translations.GetTranslationByKey("BONUS1_HAS_UNLOCK"), banner.label!.Text);
    }

    /// <summary>
    /// The banner comes in from beyond the window's top edge at every shape: a 4:3 window reaches higher than the
    /// 16:9 picture, and the banner used to appear in it out of nothing, from where it rests.
    /// </summary>
    [Theory]
    [MemberData(nameof(WindowShapes))]
    public void TheBannerDropsInFromBeyondTheWindowsEdge(string shape)
    {
        var hud = HudScene.Open(screen: EveryLabelFitsTests.Shapes[shape]);
        var banner = hud.Component<MassangeManager>(ObjectNames.MessagePanel);
        banner.ShowMassage("notice");
        hud.Host.Step();

        var (min, _) = hud.BoundsOf(banner.GameObject);
        // Margin.Y is how far the window reaches past the reference view at the top. With no
        // margin and a view 480 units tall, the banner's lower edge must start above 472.
        var windowTop = Engine.Drawing.Viewport.ReferenceHeight + hud.Scene.Viewport.Margin.Y;
        Assert.True(min.Y > windowTop - 8f, $"on its first frame the banner's lower edge is at {min.Y}, well inside the window (its top at {windowTop})");
    }

    /// <summary>
    /// A perfect strike's coins burst out of the gauge at every window shape: the gauge keeps to the window's top edge,
    /// so at 4:3 it stands higher than on the 16:9 view (the coins used to burst well below it there).
    /// </summary>
    [Theory]
    [MemberData(nameof(WindowShapes))]
    public void APerfectStrikesCoinsBurstOutOfTheGauge(string shape)
    {
        var hud = HudScene.Open(() =>
        {
            // Marks each hint as seen before the scene opens, so none comes up around the strike.
            foreach (var h in Enum.GetValues<Helpers>())
            {
                Prefs.ShowHelper(h);
            }
        }, screen: EveryLabelFitsTests.Shapes[shape]);
        hud.Gm.StartGame();
        hud.Host.Step(60);
        var starter = hud.Component<Starter>(ObjectNames.Starter);
        // Stops the arrow and puts its timer at 0, so the tap below lands as a perfect strike
        // whatever the steps before it did.
        starter.arrowSpeed = 0f;
        starter.timer = 0f;
        hud.Host.Tap();
        // Looks for both the component and the name, so other objects carrying EfectCashItem under
        // another name are left out.
        List<GameObject> Coins() => hud.Scene.Objects.Where(o => o.GetComponent<EfectCashItem>() != null && o.Name.StartsWith("Coin", StringComparison.Ordinal)).ToList();

        // Taken as they are made, before they fly.
        Assert.True(hud.Host.RunUntil(() => Coins().Count > 0, 10), "the perfect strike burst no coins");
        var coins = Coins();
        var camera = Engine.Drawing.Camera.MainOf(hud.Scene)!;
        var viewport = hud.Scene.Viewport;
        var (min, max) = hud.BoundsOf(starter.GameObject);
        foreach (var coin in coins)
        {
            var p = coin.Transform.Position;
            // Coins live in world units and the gauge in canvas units, so each position goes
            // through the camera to the screen and from there to the canvas before the two are
            // compared.
            var at = viewport.ScreenToCanvas(camera.WorldToScreen(new Vector2(p.X, p.Y), viewport));
            Assert.True(at.X >= min.X && at.X <= max.X && at.Y >= min.Y && at.Y <= max.Y, $"a coin bursts at {at}, the gauge is at {min}..{max}");
        }
    }

    /// <summary>
    /// On the tap-to-play screen no text or button lies over another at any shape: the top row keeps to the window's
    /// corners like the run's display, so at 4:3 the record line (hung from the window's top) no longer runs under the
    /// free-cash button.
    /// </summary>
    [Theory]
    [MemberData(nameof(WindowShapes))]
    public void OnTheTapToPlayScreenNothingLiesOverAnother(string shape)
    {
        var hud = HudScene.Open(() =>
        {
            // A record in the chosen mode is what makes the record line appear; without one it
            // stays hidden and there would be nothing for the free-cash button to collide with.
            Prefs.SetGameMode(GameMode.STORY);
            Prefs.SetBestDistanceStory(640f);
        }, screen: EveryLabelFitsTests.Shapes[shape]);

        // The sponsor's video is ready: its offer shows.
        hud.Gm.AdLoaded(null, EventArgs.Empty);
        hud.Host.Step(30);
        var nodes = new List<UINode>();
        UILayout.Collect(hud.Scene, nodes);
        var margin = hud.Scene.Viewport.Margin;
        // Tells whether any part of a node's box falls within the window, margins included. Panels
        // waiting off screen are thus left out of the comparison.
        bool InView(UINode n)
        {
            var (min, max) = LabelCheck.Box(n, Vector2.Zero, n.Size);
            return min.X < Engine.Drawing.Viewport.ReferenceWidth + margin.X && max.X > -margin.X && min.Y < Engine.Drawing.Viewport.ReferenceHeight + margin.Y && max.Y > -margin.Y;
        }

        // Keeps what the player can see and read or press: not faded out, not shrunk away, in
        // view, and a button or a label with text. TapArea covers the whole screen by design, and
        // a button's own label is meant to lie on it.
        var parts = nodes.Where(n => n.Alpha > 0.01f && n.Object.Transform.LocalScale.X > 0f && n.Object.Name != "TapArea" && InView(n)
            && (n.Object.GetComponent<UIButton>() != null || n.Object.GetComponent<UILabel>() is { Text.Length: > 0 })
            && !InsideAButton(n.Object)).ToList();
        // Makes sure the filter kept the line this test is about; an empty or too narrow list
        // would pass the overlap check unnoticed.
        Assert.Contains(parts, n => n.Object.Name == ObjectNames.RecordLab);
        var offer = parts.Single(n => n.Object.Name == "FreeCashButton");
        // The offer must also be pressable: the button found at its centre has to be the offer
        // itself.
        Assert.Equal(offer.Object, hud.ButtonAt(offer.Placement.Apply(offer.Size / 2f))?.GameObject);
        for (var i = 0; i < parts.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no part with itself; four parts make
            // six pairs. Boxes that only touch at an edge count as apart.
            for (var j = i + 1; j < parts.Count; j++)
            {
                var (aMin, aMax) = LabelCheck.Box(parts[i], Vector2.Zero, parts[i].Size);
                var (bMin, bMax) = LabelCheck.Box(parts[j], Vector2.Zero, parts[j].Size);
                var apart = aMin.X >= bMax.X || aMax.X <= bMin.X || aMin.Y >= bMax.Y || aMax.Y <= bMin.Y;
                Assert.True(apart, $"{parts[i].Object.Name} {aMin}..{aMax} and {parts[j].Object.Name} {bMin}..{bMax} overlap");
            }
        }
    }

    /// <summary>
    /// Climbs from the parent upward, so a button is not counted as inside itself, while a label at
    /// any depth below one is.
    /// </summary>
    private static bool InsideAButton(GameObject go)
    {
        for (var p = go.Parent; p != null; p = p.Parent)
        {
            if (p.GetComponent<UIButton>() != null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Hands out only the shapes' names; each test looks its screen up again in
    /// EveryLabelFitsTests.Shapes, so a shape added there is tested here too.
    /// </summary>
    public static TheoryData<string> WindowShapes() => new(EveryLabelFitsTests.Shapes.Keys);
}
