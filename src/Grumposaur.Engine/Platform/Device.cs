using System.Diagnostics;
using System.Globalization;

namespace Grumposaur.Engine.Platform;

/// <summary>
/// Device services: screen wake, vibration, system language, opening pages in the browser, the current year.
/// </summary>
public class Device
{
    /// <summary>The device the running game uses; hosts replace it.</summary>
    public static Device Current { get; set; } = new();

    /// <summary>True while some scene asked the screen to stay awake.</summary>
    public bool KeepScreenOn { get; set; }

    /// <summary>Raised on <see cref="Vibrate"/>; the window host turns it into a short camera shake.</summary>
    public event Action? Vibrated;

    /// <summary>Addresses handed to the browser (tests read it).</summary>
    public List<string> OpenedUrls { get; } = new();

    /// <summary>When false, <see cref="OpenUrl"/> only records the address (headless host).</summary>
    public bool LaunchBrowser { get; set; } = true;

    /// <summary>Culture to read the language from; tests set it, otherwise the OS's.</summary>
    public CultureInfo? CultureOverride { get; set; }

    public int VibrateCount { get; private set; }

    public virtual int CurrentYear => DateTime.Now.Year;

    public void Vibrate()
    {
        VibrateCount++;
        Vibrated?.Invoke();
    }

    public SystemLanguage GetSystemLanguage() => LanguageOf(CultureOverride ?? CultureInfo.CurrentUICulture);

    public static SystemLanguage LanguageOf(CultureInfo culture)
    {
        var name = culture.Name;
        switch (culture.TwoLetterISOLanguageName)
        {
            case "en": return SystemLanguage.English;
            case "pl": return SystemLanguage.Polish;
            case "de": return SystemLanguage.German;
            case "ja": return SystemLanguage.Japanese;
            case "zh":
                if (name == "zh")
                {
                    return SystemLanguage.Chinese;
                }

                return name.StartsWith("zh-Hant", StringComparison.Ordinal) || name is "zh-TW" or "zh-HK" or "zh-MO"
                    ? SystemLanguage.ChineseTraditional
                    : SystemLanguage.ChineseSimplified;
            default: return SystemLanguage.Other;
        }
    }

    /// <summary>
    /// Opens an http or https address in the default browser, without a shell. Anything else is refused and logged.
    /// </summary>
    public bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warn("refused to open address: " + Log.Quote(address));
            return false;
        }

        var clean = uri.AbsoluteUri;
        OpenedUrls.Add(clean);
        if (!LaunchBrowser)
        {
            return true;
        }

        try
        {
            var psi = OperatingSystem.IsWindows()
                ? new ProcessStartInfo("explorer.exe") { UseShellExecute = false }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(clean);
            Process.Start(psi)?.Dispose();
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warn("could not open the browser: " + e.Message);
            return false;
        }
    }
}
