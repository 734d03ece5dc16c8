using System.Diagnostics;

namespace Grumposaur.Engine.Tests.Text;

/// <summary>
/// A theory that needs system fonts covering the given languages (asked of fontconfig's fc-list); skipped,
/// with the install hint, where they are missing.
/// </summary>
public sealed class FontsInstalledTheoryAttribute : TheoryAttribute
{
    public FontsInstalledTheoryAttribute(params string[] languages)
    {
        var missing = languages.Where(l => !HasFontsFor(l)).ToArray();
        if (missing.Length > 0)
        {
            Skip = $"no installed fonts for {string.Join(", ", missing)} (fc-list :lang=...); CJK fonts: apt-get install -y fonts-noto-cjk";
        }
    }

    private static bool HasFontsFor(string language)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-list", $":lang={language} family")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process == null)
            {
                return false;
            }

            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 && output.Trim().Length > 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false; // no fontconfig tools: nothing to ask
        }
    }
}
