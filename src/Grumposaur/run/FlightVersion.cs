using System.Globalization;
using System.Numerics;
using System.Reflection;
using Grumposaur.Engine.Platform;
using System.Text;

namespace Grumposaur.Run;

/// <summary>
/// Which rules a run flies by, as a replay records them: the tuning's version number and a print of every number of
/// the tuning, so a number changed without the version is caught as well. A replay recorded under other rules would
/// fly another course from the same inputs, so it is never played; the game says it can no longer be replayed.
/// </summary>
public static class FlightVersion
{
    /// <summary>The tuning's own version (<see cref="RunTuning.Version"/>), moved on whenever a rule of the flight changes too.</summary>
    public static int Number => RunTuning.Version;

    private static readonly Lazy<uint> PrintOnce = new(() => PrintOf(typeof(RunTuning)));

    /// <summary>A print of the tuning's numbers: its public constants and read-only fields, by name.</summary>
    public static uint Print => PrintOnce.Value;

    /// <summary>The print of a tuning type: each number's name and value, in name order, hashed.</summary>
    public static uint PrintOf(Type tuning)
    {
        var text = new StringBuilder();
        var fields = tuning.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral || f.IsInitOnly)
            .OrderBy(f => f.Name, StringComparer.Ordinal);
        foreach (var field in fields)
        {
            var value = field.GetValue(null) switch
            {
                float f => BitConverter.SingleToInt32Bits(f).ToString(CultureInfo.InvariantCulture),
                double d => BitConverter.DoubleToInt64Bits(d).ToString(CultureInfo.InvariantCulture),
                Vector2 v => BitConverter.SingleToInt32Bits(v.X).ToString(CultureInfo.InvariantCulture) + "," + BitConverter.SingleToInt32Bits(v.Y).ToString(CultureInfo.InvariantCulture),
                IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
                var other => other?.ToString() ?? "",
            };
            text.Append(field.Name).Append('=').Append(value).Append(';');
        }

        var hash = Sha256.HashData(Encoding.UTF8.GetBytes(text.ToString()));
        return System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(hash);
    }
}
