using System.Globalization;
using System.Net;
using System.Text;

namespace Grumposaur.Engine.Art;

/// <summary>
/// Reads only the root element of an SVG file for its view box, so the headless host learns sizes and pivots
/// without parsing or drawing the art. The start tag is read straight from the top of the file (UTF-8, as every
/// art file is), past a declaration, comments and a document type: an XML reader for a few attributes loaded
/// megabytes of code into every start.
/// </summary>
internal static class SvgViewBoxReader
{
    /// <summary>The root element's start tag must begin and end within this much of the file's top.</summary>
    private const int HeadBytes = 64 * 1024;

    private const int FirstBytes = 4 * 1024;

    public static bool TryRead(string path, out ViewBox box, out string error)
    {
        box = default;
        string name;
        Dictionary<string, string> attributes;
        try
        {
            // The first few kilobytes hold the start tag of every art file; a longer head is read only when they don't.
            using var file = File.OpenRead(path);
            var bytes = new byte[(int)Math.Min(HeadBytes, Math.Max(0, file.Length))];
            var first = Math.Min(bytes.Length, FirstBytes);
            var read = file.ReadAtLeast(bytes.AsSpan(0, first), first, throwOnEndOfStream: false);
            var found = TryReadRoot(Encoding.UTF8.GetString(bytes, 0, read), out name, out attributes, out error);
            if (!found && read < bytes.Length)
            {
                read += file.ReadAtLeast(bytes.AsSpan(read), bytes.Length - read, throwOnEndOfStream: false);
                found = TryReadRoot(Encoding.UTF8.GetString(bytes, 0, read), out name, out attributes, out error);
            }

            if (!found)
            {
                return false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }

        if (name != "svg")
        {
            error = $"root element is <{name}>, not <svg>";
            return false;
        }

        return TryFromAttributes(attributes.GetValueOrDefault("viewBox"), attributes.GetValueOrDefault("width"), attributes.GetValueOrDefault("height"), out box, out error);
    }

    /// <summary>The root element's local name and attributes, from the text at the top of the file.</summary>
    private static bool TryReadRoot(string text, out string name, out Dictionary<string, string> attributes, out string error)
    {
        name = "";
        attributes = new Dictionary<string, string>(StringComparer.Ordinal);
        var i = text.Length > 0 && text[0] == '\uFEFF' ? 1 : 0;
        while (true)
        {
            i = SkipSpace(text, i);
            if (i >= text.Length)
            {
                error = "no root element";
                return false;
            }

            // Before the root: a declaration or processing instruction, a comment, a document type (its own subset too).
            var skipTo = text.AsSpan(i) switch
            {
                var t when t.StartsWith("<?") => End(text, i, "?>"),
                var t when t.StartsWith("<!--") => End(text, i, "-->"),
                var t when t.StartsWith("<!") => End(text, i, text.IndexOf('[', i) is >= 0 and var open && open < text.IndexOf('>', i) ? "]>" : ">"),
                var t when t.StartsWith("<") => i,
                _ => -1,
            };
            if (skipTo < 0)
            {
                error = i < text.Length && text[i] != '<' ? "text before the root element" : "an unfinished declaration or comment";
                return false;
            }

            if (skipTo == i)
            {
                break;
            }

            i = skipTo;
        }

        var start = ++i;
        while (i < text.Length && !char.IsWhiteSpace(text[i]) && text[i] is not ('/' or '>'))
        {
            i++;
        }

        var qualified = text[start..i];
        name = qualified[(qualified.IndexOf(':') + 1)..];
        if (name.Length == 0)
        {
            error = "a root element without a name";
            return false;
        }

        while (true)
        {
            i = SkipSpace(text, i);
            if (i < text.Length && (text[i] == '>' || text.AsSpan(i).StartsWith("/>")))
            {
                error = "";
                return true;
            }

            var nameStart = i;
            while (i < text.Length && !char.IsWhiteSpace(text[i]) && text[i] is not ('=' or '/' or '>'))
            {
                i++;
            }

            var attribute = text[nameStart..i];
            i = SkipSpace(text, i);
            if (attribute.Length == 0 || i >= text.Length || text[i] != '=')
            {
                error = "the root element's start tag is unfinished or not well formed";
                return false;
            }

            i = SkipSpace(text, i + 1);
            var quote = i < text.Length ? text[i] : '\0';
            var close = quote is '"' or '\'' ? text.IndexOf(quote, i + 1) : -1;
            if (close < 0)
            {
                error = "the root element's start tag is unfinished or not well formed";
                return false;
            }

            var value = text[(i + 1)..close];
            attributes.TryAdd(attribute, value.Contains('&') ? WebUtility.HtmlDecode(value) : value);
            i = close + 1;
        }
    }

    private static int SkipSpace(string text, int i)
    {
        while (i < text.Length && char.IsWhiteSpace(text[i]))
        {
            i++;
        }

        return i;
    }

    /// <summary>Just past the first <paramref name="end"/> after <paramref name="from"/>, or -1.</summary>
    private static int End(string text, int from, string end)
    {
        var at = text.IndexOf(end, from + 2, StringComparison.Ordinal);
        return at < 0 ? -1 : at + end.Length;
    }

    /// <summary>The view box attribute wins; without it the width and height give a box at the origin.</summary>
    public static bool TryFromAttributes(string? viewBox, string? width, string? height, out ViewBox box, out string error)
    {
        box = default;
        // A viewBox that is present but bad fails here, even when width and height are good.
        if (viewBox != null)
        {
            // Commas and whitespace mix freely: "0, 0 64,32" gives 0, 0, 64 and 32.
            var parts = viewBox.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 4
                && TryNumber(parts[0], out var minX) && TryNumber(parts[1], out var minY)
                && TryNumber(parts[2], out var w) && TryNumber(parts[3], out var h))
            {
                box = new ViewBox(minX, minY, w, h);
                // Parsing alone lets through zero, negative and non-finite sizes.
                if (box.IsUsable)
                {
                    error = "";
                    return true;
                }
            }

            error = $"unusable viewBox \"{viewBox}\"";
            return false;
        }

        if (TryLength(width, out var lw) && TryLength(height, out var lh))
        {
            box = new ViewBox(0, 0, lw, lh);
            if (box.IsUsable)
            {
                error = "";
                return true;
            }
        }

        error = width == null || height == null
            ? "no viewBox and no width/height"
            : $"no viewBox and unusable width/height \"{width}\" \"{height}\"";
        return false;
    }

    /// <summary>
    /// The invariant culture makes "1.5" parse alike on machines that use a decimal comma.
    /// </summary>
    private static bool TryNumber(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    // Only user units make sense for art sizes; relative units (%, em) have nothing to resolve against.
    private static bool TryLength(string? s, out float value)
    {
        value = 0;
        if (s == null)
        {
            return false;
        }

        var t = s.Trim();
        // "64px" becomes "64", while "2em" or "50%" keeps its unit and fails in TryNumber.
        if (t.EndsWith("px", StringComparison.OrdinalIgnoreCase))
        {
            t = t[..^2];
        }

        return TryNumber(t, out value);
    }
}
