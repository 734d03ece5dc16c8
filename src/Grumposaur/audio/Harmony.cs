using Grumposaur.Engine.Audio;

namespace Grumposaur.Audio;

/// <summary>Chord symbols ("G", "Em", "B7", "Bb", "F#m") turned into notes for the themes' accompaniment.</summary>
internal static class Harmony
{
    /// <summary>The chord's root as a MIDI number in the given octave ("C" in octave 3 is 48).</summary>
    public static int Root(string chord, int octave) => NoteName.ToMidi(RootName(chord) + octave);

    /// <summary>
    /// Root, third, fifth (and a minor seventh for "7"), from the root in <paramref name="octave"/>; "5" is the bare
    /// fifth, root and fifth with no third, which sits under any chord of the key.
    /// </summary>
    public static int[] Tones(string chord, int octave)
    {
        var root = Root(chord, octave);
        if (chord.EndsWith('5'))
        {
            return new[] { root, root + 7 };
        }

        var minor = chord.Length > RootName(chord).Length && chord[RootName(chord).Length] == 'm';
        var third = root + (minor ? 3 : 4);
        return chord.EndsWith('7') ? new[] { root, third, root + 7, root + 10 } : new[] { root, third, root + 7 };
    }

    /// <summary>
    /// The chord's tones placed closest above <paramref name="floor"/>, so chord changes move by small steps
    /// instead of jumping around the keyboard.
    /// </summary>
    public static int[] Voicing(string chord, int floor)
    {
        var tones = Tones(chord, 3);
        var result = new int[tones.Length];
        for (var i = 0; i < tones.Length; i++)
        {
            var t = tones[i];
            while (t < floor)
            {
                t += 12;
            }

            while (t >= floor + 12)
            {
                t -= 12;
            }

            result[i] = t;
        }

        Array.Sort(result);
        return result;
    }

    private static string RootName(string chord) =>
        chord.Length > 1 && (chord[1] == '#' || chord[1] == 'b') ? chord[..2] : chord[..1];
}
