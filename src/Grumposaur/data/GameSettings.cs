using System.Text.Json;
using Grumposaur.Engine.Platform;

namespace Grumposaur.Data;

/// <summary>
/// Settings of the game that are not player state: the studio's page addresses. They come from "settings.json"
/// beside the game (shipped with every address empty) and then from a "settings.json" in the player's data folder,
/// whose entries take precedence one by one. Only absolute http or https addresses count; anything else is reported
/// in the log and left out.
/// </summary>
public static class GameSettings
{
    public const string FileName = "settings.json";

    /// <summary>Settings are a few hundred bytes: a larger file is not ours.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>The pages in use; a game that read no settings has none.</summary>
    public static GameLinks Links { get; set; } = GameLinks.None;

    /// <summary>Reads the settings files that exist, later files overriding earlier ones.</summary>
    public static void Load(params string?[] folders)
    {
        var entries = new Dictionary<string, GameLink?>(StringComparer.Ordinal);
        foreach (var folder in folders)
        {
            if (folder == null)
            {
                continue;
            }

            ReadInto(Path.Combine(folder, FileName), entries);
        }

        Links = new GameLinks(
            entries.GetValueOrDefault("developerPage"),
            entries.GetValueOrDefault("webSite"),
            entries.GetValueOrDefault("facebook"),
            entries.GetValueOrDefault("googlePlus"));
    }

    /// <summary>
    /// The "links" object of one file: each entry is an object with "address" and, optionally, "shown" (the text
    /// the confirmation names the page by; the address itself when absent). A file that can't be read (not a plain file
    /// of at most <see cref="MaxFileBytes"/>, not JSON, not an object) changes nothing, with one warning.
    /// </summary>
    internal static void ReadInto(string path, Dictionary<string, GameLink?> entries)
    {
        var bytes = SmallFile.TryRead(path, MaxFileBytes, out var whyNot);
        if (bytes == null)
        {
            if (whyNot.Length > 0)
            {
                Log.Warn($"settings file {Log.Quote(path)} can't be read, its settings are ignored: {whyNot}");
            }

            return;
        }

        try
        {
            using var document = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warn($"settings file {Log.Quote(path)} can't be read, its settings are ignored: it holds {document.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object");
                return;
            }

            if (!document.RootElement.TryGetProperty("links", out var links) || links.ValueKind != JsonValueKind.Object)
            {
                return;
            }

            foreach (var entry in links.EnumerateObject())
            {
                entries[entry.Name] = LinkFrom(entry.Value, entry.Name, path);
            }
        }
        catch (JsonException e)
        {
            Log.Warn($"settings file {Log.Quote(path)} can't be read, its settings are ignored: {e.Message}");
        }
    }

    private static GameLink? LinkFrom(JsonElement value, string name, string path)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            Log.Warn($"settings file {Log.Quote(path)}: link {Log.Quote(name)} should be an object with an \"address\"");
            return null;
        }

        var address = Text(value, "address").Trim();
        if (address.Length == 0)
        {
            return null;
        }

        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warn($"settings file {Log.Quote(path)}: link {Log.Quote(name)} is not an http or https address and is left out: {Log.Quote(address)}");
            return null;
        }

        var shown = Text(value, "shown");
        return new GameLink(uri.AbsoluteUri, shown.Length > 0 ? shown : uri.AbsoluteUri);
    }

    private static string Text(JsonElement value, string property) =>
        value.TryGetProperty(property, out var p) && p.ValueKind == JsonValueKind.String ? p.GetString() ?? "" : "";
}
