/*
 * Checks the promo picture component, which picks one of its pictures at random and opens the link
 * held at the same index. Open builds a new game with a chosen random seed for each case, and the
 * tests read the opened links from the current device's record.
 */
using System.Numerics;
using Grumposaur.Ads;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Hosts;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.Storage;
using Grumposaur.Engine.UI;

namespace Grumposaur.Tests.Ads;

/// <summary>
/// The random generator and the device are reached through static members, so tests in this
/// collection must not run alongside one another.
/// </summary>
[Collection("GameState")]
public sealed class MyAdsTests
{
    private static readonly string[] Pictures = { SponsorCard.PosterSprite, "ui/curtain/logo", "ui/title" };

    private static MyAds Open(int seed, string[] links)
    {
        var game = new Game();
        game.RegisterScene("Promo", scene =>
        {
            var canvas = UIBuilder.Canvas(scene, "Canvas");
            var image = UIBuilder.Image(canvas, "Promo", null, UIBuilder.Centre, Vector2.Zero, new Vector2(200, 112));
            var ads = image.GameObject.AddComponent<MyAds>();
            ads.adsList = Pictures;
            ads.adsLinks = links;
        });
        _ = new HeadlessHost(game, store: new MemoryKeyValueStore());
        // Seeded before the scene loads, because the pick is read straight after loading, with no
        // frame stepped.
        GameRandom.Current = new GameRandom(seed);
        game.LoadSceneNow("Promo");
        return game.Scene.Find("Promo")!.GetComponent<MyAds>()!;
    }

    [Fact]
    public void ItShowsARandomPictureAndOpensThatPicturesLink()
    {
        var links = new[] { "https://grumposaur.example/a", "https://grumposaur.example/b", "http://grumposaur.example/c" };
        var seen = new HashSet<int>();
        for (var seed = 0; seed < 40; seed++)
        {
            var ads = Open(seed, links);
            seen.Add(ads.Index);
            Assert.Equal(Pictures[ads.Index], ads.GetComponent<UIImage>()!.Sprite);

            ads.OpenAd();
            Assert.Equal(new[] { links[ads.Index] }, Device.Current.OpenedUrls);
        }

        // A set has no order, so the indices are sorted; each picture must turn up within the
        // forty seeds.
        Assert.Equal(new[] { 0, 1, 2 }, seen.Order());
    }

    [Fact]
    public void OnlyWebAddressesAreOpened()
    {
        var ads = Open(1, new[] { "file:///etc/passwd", "javascript:alert(1)", "" });
        ads.OpenAd();
        Assert.Empty(Device.Current.OpenedUrls);
    }
}
