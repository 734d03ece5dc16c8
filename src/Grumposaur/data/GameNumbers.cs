using System.Globalization;

namespace Grumposaur.Data;

/// <summary>
/// How the game writes numbers for the player: the same on every desktop, whatever its regional settings, so a
/// German desktop reads "1,234.57km/h" like every other and never "1.234,57km/h".
/// </summary>
public static class GameNumbers
{
    private static readonly CultureInfo Fixed = CultureInfo.InvariantCulture;

    /// <summary>Two decimals with a comma between groups of three whole digits: 1234.567 reads "1,234.57".</summary>
    public static string N2(float value) => value.ToString("N2", Fixed);

    /// <summary>The shortest form with up to seven significant digits and no grouping: 123.456 reads "123.456".</summary>
    public static string General(float value) => value.ToString("G7", Fixed);

    /// <summary>A whole number in plain decimal.</summary>
    public static string Whole(int value) => value.ToString(Fixed);

    /// <summary>Cash: "$" right before the whole amount.</summary>
    public static string Cash(int amount) => "$" + Whole(amount);

    /// <summary>
    /// An action's caption and its price, joined the way the caption's language reads: a caption that ends in "$"
    /// takes the amount after it ("Unlock for $" reads "Unlock for $1000"), one that opens with "$" takes it right
    /// after the sign ("$で改善する" reads "$400で改善する"), and one without the sign is followed by the whole cash
    /// figure after a space ("Verbessere für" reads "Verbessere für $800"). The caption itself is used as stored.
    /// </summary>
    public static string Priced(string caption, int price)
    {
        if (caption.EndsWith('$'))
        {
            return caption + Whole(price);
        }

        if (caption.StartsWith('$'))
        {
            return Cash(price) + caption[1..];
        }

        return caption.Length == 0 ? Cash(price) : caption.TrimEnd() + " " + Cash(price);
    }

    public static string Speed(float value) => N2(value) + "km/h";

    public static string Distance(float value) => N2(value) + "m";
}
