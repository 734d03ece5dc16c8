/*
 * Finds the size and origin of an SVG from the attributes of its first element and reads no
 * further. TryRead streams the file to that element, then passes three raw attribute strings to
 * TryFromAttributes, which chooses between them and can also be called without a file. Both answer
 * with a bool and an error text that is empty on success; box has meaning only when the result is
 * true.
 */
using System.Globalization;
using System.Xml;

namespace Grumposaur.Engine.Art;

/// <summary>
/// Reads only the root element of an SVG file for its view box, so the headless host learns sizes and pivots
/// without parsing or drawing the art.
/// </summary>
internal static class SvgViewBoxReader
{
    /// <summary>
    /// The reader's default is to throw on a DOCTYPE, which SVG files often carry; Ignore skips it,
    /// and the null resolver keeps external resources from being fetched.
    /// </summary>
    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Ignore,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreWhitespace = true,
        IgnoreProcessingInstructions = true,
    };

    public static bool TryRead(string path, out ViewBox box, out string error)
    {
        box = default;
        try
        {
            using var reader = XmlReader.Create(path, Settings);
            while (reader.Read())
            {
                // An XML declaration arrives as a node of its own ahead of the root.
                if (reader.NodeType != XmlNodeType.Element)
                {
                    continue;
                }

                // LocalName leaves out any namespace prefix, so <svg:svg> passes too.
                if (reader.LocalName != "svg")
                {
                    error = $"root element is <{reader.LocalName}>, not <svg>";
                    return false;
                }

                return TryFromAttributes(reader.GetAttribute("viewBox"), reader.GetAttribute("width"), reader.GetAttribute("height"), out box, out error);
            }

            error = "no root element";
            return false;
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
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
