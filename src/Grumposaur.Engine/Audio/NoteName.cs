using System.Globalization;

namespace Grumposaur.Engine.Audio;

/// <summary>Note names and MIDI numbers: "C4" is 60 (middle C), "A4" is 69 at 440 Hz; sharps '#', flats 'b'.</summary>
public static class NoteName
{
    private static readonly int[] Letters = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G

    /// <summary>The MIDI number of a name like "C4", "F#3", "Bb2" or "C-1".</summary>
    public static int ToMidi(string name)
    {
        if (!TryToMidi(name, out var midi))
        {
            throw new ArgumentException($"not a note name: '{name}'", nameof(name));
        }

        return midi;
    }

    public static bool TryToMidi(string? name, out int midi)
    {
        midi = 0;
        if (string.IsNullOrWhiteSpace(name))
        {
            return false;
        }

        var s = name.Trim();
        var letter = char.ToUpperInvariant(s[0]);
        if (letter < 'A' || letter > 'G')
        {
            return false;
        }

        var pitch = Letters[letter - 'A'];
        var i = 1;
        while (i < s.Length && (s[i] == '#' || s[i] == 'b'))
        {
            pitch += s[i] == '#' ? 1 : -1;
            i++;
        }

        if (!int.TryParse(s.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave))
        {
            return false;
        }

        midi = (octave + 1) * 12 + pitch;
        return midi is >= 0 and <= 127;
    }

    /// <summary>Equal-tempered frequency of a MIDI number (fractional numbers bend between notes).</summary>
    public static double Frequency(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);
}
