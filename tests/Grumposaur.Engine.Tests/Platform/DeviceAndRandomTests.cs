/*
 * Checks which addresses the device agrees to open, how a culture becomes a system language, and
 * that seeded random draws repeat and keep to their ranges. LaunchBrowser and CultureOverride take
 * the place of the host's browser and culture, so the results don't depend on the machine.
 */
using System.Globalization;
using Grumposaur.Engine.Platform;

namespace Grumposaur.Engine.Tests.Platform;

public class DeviceAndRandomTests
{
    [Theory]
    [InlineData("https://example.com/page?a=1", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.com", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void OnlyWebAddressesAreHandedToTheBrowser(string address, bool opened)
    {
        // With LaunchBrowser off, an accepted address is still recorded in OpenedUrls, which is
        // what the test counts.
        var device = new Device { LaunchBrowser = false };
        Assert.Equal(opened, device.OpenUrl(address));
        Assert.Equal(opened ? 1 : 0, device.OpenedUrls.Count);
    }

    /// <summary>
    /// Chinese depends on the script or region as well as the language, while "de-AT" is matched by
    /// its language alone. A language without a value of its own gives Other.
    /// </summary>
    [Theory]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("de-AT", SystemLanguage.German)]
    [InlineData("ja-JP", SystemLanguage.Japanese)]
    [InlineData("pl-PL", SystemLanguage.Polish)]
    [InlineData("fr-FR", SystemLanguage.Other)]
    public void TheSystemLanguageComesFromTheCulture(string culture, SystemLanguage expected) =>
        Assert.Equal(expected, new Device { CultureOverride = CultureInfo.GetCultureInfo(culture) }.GetSystemLanguage());

    [Fact]
    public void BothKindsOfDrawStayInTheirRangesAndTheSameSeedRepeats()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var wholes = new HashSet<int>();
        for (var i = 0; i < 5000; i++)
        {
            // Both generators must make the same draws in the same order, since each draw moves
            // the sequence on.
            var w = a.Range(-4, 2);
            Assert.InRange(w, -4, 1); // a up to b - 1
            wholes.Add(w);
            Assert.Equal(w, b.Range(-4, 2));
            var r = a.Range(0.8f, 1f);
            Assert.InRange(r, 0.8f, 1f);
            Assert.Equal(r, b.Range(0.8f, 1f));
        }

        // The range from -4 to 1 has six whole numbers, and all of them must turn up in the 5000
        // draws.
        Assert.Equal(6, wholes.Count);
        Assert.Equal(3, a.Range(3, 3)); // an empty range gives its start
        Assert.Equal(2f, a.Range(2f, 2f));
    }
}
