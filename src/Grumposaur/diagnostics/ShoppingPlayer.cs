using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.Hosts;
using Grumposaur.Engine.UI;
using Grumposaur.Scenes.Game0;

namespace Grumposaur.Diagnostics;

/// <summary>
/// The balancing player at the shop: on the tap-to-play screen it opens the real shop and buys, by taps on its tabs,
/// items and action button as a player would, until its policy finds nothing more it can afford, then goes back.
/// </summary>
public sealed class ShoppingPlayer
{
    /// <summary>A panel's slide, with a frame to spare.</summary>
    private const float SlideSeconds = 0.55f;

    /// <summary>What the balanced plan thinks each power is worth per dollar: what carries the ball on and through walls first.</summary>
    private static readonly Dictionary<GameDict.Powers, float> Worth = new()
    {
        [GameDict.Powers.START_SPEED] = 3f,
        [GameDict.Powers.WALL_BREAK] = 3f,
        [GameDict.Powers.MAX_SPEED] = 2.5f,
        [GameDict.Powers.MORE_MONEY] = 2.5f,
        [GameDict.Powers.BALL_BOMB_COUNT] = 2f,
        [GameDict.Powers.BALL_BOMB_STRONG] = 1.5f,
        [GameDict.Powers.REFLECTION] = 1.5f,
        [GameDict.Powers.OIL] = 1.5f,
        [GameDict.Powers.MORE_PIGIBANKS] = 1.5f,
        [GameDict.Powers.FIREBALL] = 1f,
        [GameDict.Powers.COMET] = 1f,
        [GameDict.Powers.LIGHTSORM] = 1f,
        [GameDict.Powers.BIG_BALL] = 1f,
        [GameDict.Powers.MORE_POWERS] = 1f,
        [GameDict.Powers.MORE_CREEPER] = 0.5f,
    };

    /// <summary>A ball or a stick: worth a little, for the bonuses it brings.</summary>
    private const float ItemWorth = 0.8f;

    private readonly HeadlessHost host;
    private readonly ShopPolicy policy;
    private readonly List<UINode> nodes = new();

    public ShoppingPlayer(HeadlessHost host, ShopPolicy policy)
    {
        this.host = host;
        this.policy = policy;
    }

    /// <summary>Cash spent in the shop so far.</summary>
    public int Spent { get; private set; }

    /// <summary>Items and levels bought so far.</summary>
    public int Bought { get; private set; }

    /// <summary>Shops on the current scene's tap-to-play screen, if the policy finds anything to buy.</summary>
    public void Shop()
    {
        if (policy == ShopPolicy.None || Next() == null)
        {
            return;
        }

        var gm = host.Scene.Find(ObjectNames.Gm)?.GetComponent<GMGame>();
        if (gm?.hudTapToPlay == null || gm.hudStore == null || !Tap(Below(gm.hudTapToPlay, "Shop")))
        {
            return;
        }

        host.RunSeconds(SlideSeconds);
        var store = gm.hudStore;
        while (Next() is { } buy)
        {
            var cash = Prefs.GetCash();
            var path = buy.Kind switch
            {
                StoreButton.TypeDic.POWER => [Tab(buy.Power), "Power_" + buy.Power],
                StoreButton.TypeDic.BALL => new[] { "TabBalls", "BallsPanelGroup_" + buy.Id / ShopCatalogue.GroupSize, "Ball_" + buy.Id },
                _ => ["TabSticks", "SticksPanelGroup_" + buy.Id / ShopCatalogue.GroupSize, "Stick_" + buy.Id],
            };
            foreach (var step in path)
            {
                Tap(Below(store, step));
            }

            Tap(store.Scene.Find(ObjectNames.StorRightPanel)?.GetComponent<StoreInfoPanel>()?.unlockButton);

            if (Prefs.GetCash() >= cash)
            {
                // The taps did not buy it: say so rather than try for ever.
                Engine.Platform.Log.Warn($"balancing player: could not buy {buy.Kind} {buy.Power}{buy.Id} for ${buy.Price} by taps");
                break;
            }

            Spent += cash - Prefs.GetCash();
            Bought++;
        }

        Tap(Below(store, "Back"));
        host.RunSeconds(SlideSeconds);
    }

    /// <summary>What the policy buys next with the banked cash, or null.</summary>
    private Offer? Next()
    {
        var cash = Prefs.GetCash();
        var offers = Offers().Where(o => o.Price <= cash).ToList();
        if (offers.Count == 0)
        {
            return null;
        }

        return policy == ShopPolicy.Cheapest
            ? offers.MinBy(o => o.Price)
            : offers.MinBy(o => o.Price / (o.Kind == StoreButton.TypeDic.POWER ? Worth[o.Power] : ItemWorth));
    }

    private static IEnumerable<Offer> Offers()
    {
        foreach (var (power, _, _) in ShopCatalogue.Powers)
        {
            if (GameDict.GetPowerInfo(power) is { } info && info.NowLevel < info.MaxLevel)
            {
                yield return new Offer(StoreButton.TypeDic.POWER, power, -1, info.NextLevelPrice);
            }
        }

        for (var id = 0; id < ShopCatalogue.BallCount; id++)
        {
            if (!Prefs.IsBallUnlock(id))
            {
                yield return new Offer(StoreButton.TypeDic.BALL, GameDict.Powers.NONE, id, Prefs.GetUnlockBallPrice(id));
            }
        }

        for (var id = 0; id < ShopCatalogue.StickCount; id++)
        {
            if (!Prefs.IsStickUnlock(id))
            {
                yield return new Offer(StoreButton.TypeDic.STICK, GameDict.Powers.NONE, id, Prefs.GetUnlockStickPrice(id));
            }
        }
    }

    private static string Tab(GameDict.Powers power)
    {
        var index = 0;
        while (ShopCatalogue.Powers[index].Power != power)
        {
            index++;
        }

        return index < ShopCatalogue.SkillCount ? "TabSkils" : "TabPowers";
    }

    /// <summary>A tap at the centre of the object as it is laid out now, then a frame; false when it isn't showing.</summary>
    private bool Tap(GameObject? target)
    {
        if (target == null)
        {
            return false;
        }

        UILayout.Collect(host.Scene, nodes);
        foreach (var node in nodes)
        {
            if (node.Object == target)
            {
                var centre = node.Placement.Apply(node.Size / 2f);
                host.TapCanvas(centre);
                host.Step();
                return true;
            }
        }

        return false;
    }

    private static GameObject? Below(GameObject parent, string name)
    {
        foreach (var child in parent.Transform.Children)
        {
            if (child.GameObject.Name == name)
            {
                return child.GameObject;
            }

            if (Below(child.GameObject, name) is { } deeper)
            {
                return deeper;
            }
        }

        return null;
    }

    private sealed record Offer(StoreButton.TypeDic Kind, GameDict.Powers Power, int Id, int Price);
}
