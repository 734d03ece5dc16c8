using System.Globalization;
using Grumposaur.Audio;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;

namespace Grumposaur.Diagnostics;

/// <summary>
/// What a player hears of the music over a session, measured: how bright each loop is (its energy under 150 Hz and
/// over 2 kHz), how varied its opening is (the two-bar phrases of its first 30 seconds before one sounds like an
/// earlier one), where its hook comes in and how often the first ten minutes of runs meet it, how the run loop sits
/// against the menu loop's opening in the game-over crossfade, and the worst pile of explosions a fireball makes over
/// the run music. The sound tool prints it; tests hold the music to it.
/// </summary>
public sealed class MusicReport
{
    /// <summary>The opening that every run starts from.</summary>
    public const double OpeningSeconds = 30;

    /// <summary>
    /// Two phrases this alike (cosine of their half-beat by half-beat pitch pictures) sound like the same one again: the
    /// run hook's first bars and its answer four bars on read 0.60, phrases on other tunes over the same chords 0.2 to 0.5.
    /// </summary>
    public const double RepeatLikeness = 0.6;

    /// <summary>
    /// The run lengths (seconds from the strike to the run's end) of the balancing player's first 40 runs on main at
    /// 9906b9b, the run's tuning version 2 (`--striker human --shop balanced --seed 1 --runs 40`): what a new player's
    /// first runs last.
    /// </summary>
    public static readonly double[] BalancingRunSeconds =
    {
        14.4, 16.3, 12.4, 14.3, 16.4, 16.3, 16.2, 18.4, 16.4, 18.4, 16.2, 64.7, 20.6, 18.4, 24.3, 22.4, 56.5, 42.5, 42.5, 32.6,
        129.3, 87.4, 42.6, 171.7, 61.1, 82.9, 286.7, 292.9, 355.2, 69.1, 270.3, 307.7, 284.8, 254.4, 82.8, 171.6, 290.6, 262.4, 197.9, 201.9,
    };

    /// <summary>
    /// What a run costs besides its flight: the curtain, tap to play, the gauge, the results and a look into the shop, as
    /// the balancing player counts them.
    /// </summary>
    public const double BetweenRunsSeconds = Progression.SecondsBetweenFlights;

    /// <summary>The run track fades out over this long at the end of a run (3.0 divisor, 0.017 s steps, from 1.0).</summary>
    public const double FadeOutSeconds = 2.9;

    /// <summary>A fireball lasts 8 s; its contacts come this often at the most (the ground and creature after creature).</summary>
    public const double ContactSpacingSeconds = 0.19;

    private const int Slots = 8;
    private const int ChromaFrame = 4096;

    private MusicReport(IReadOnlyList<LoopFigures> loops, SessionFigures session, IReadOnlyList<double> clashByBar, IReadOnlyList<CueFigures> cues, StackFigures stack, StackFigures fullBlasts, StackFigures unlimited)
    {
        Cues = cues;
        FullBlastStack = fullBlasts;
        Loops = loops;
        Session = session;
        CrossfadeClashByBar = clashByBar;
        ExplosionStack = stack;
        UnlimitedStack = unlimited;
    }

    public IReadOnlyList<LoopFigures> Loops { get; }

    /// <summary>The run music of the first ten minutes of runs, as the balancing player's run lengths give them.</summary>
    public SessionFigures Session { get; }

    /// <summary>
    /// For each bar of the run loop, how much of what sounds against the menu loop's opening bar lies a semitone or a
    /// tritone apart (0 for none; the share of the two pictures' products on those intervals).
    /// </summary>
    public IReadOnlyList<double> CrossfadeClashByBar { get; }

    /// <summary>A fireball's contacts as the game sounds them.</summary>
    public StackFigures ExplosionStack { get; }

    /// <summary>The same contacts each a full explosion, three voices at most (a chain of creepers, bombs on top).</summary>
    public StackFigures FullBlastStack { get; }

    /// <summary>The pitched cues that sound over the music: which pitch classes ring in them, and whether all are in the music's key.</summary>
    public IReadOnlyList<CueFigures> Cues { get; }

    /// <summary>The same contacts each a full explosion with no voice limit, as they once were.</summary>
    public StackFigures UnlimitedStack { get; }

    public LoopFigures Loop(GameDict.Music track) => Loops.First(l => l.Name == track.ToString());

    public static MusicReport Measure(SoundLibrary library)
    {
        var loops = SoundLibrary.Tracks.AsParallel().AsOrdered().Select(t => LoopOf(library, t)).ToList();
        var run = library.Music(GameDict.Music.GAME)!.Samples.ToArray();
        var menu = library.Music(GameDict.Music.MENU)!.Samples.ToArray();
        var runBar = BarSamples(GameDict.Music.GAME);
        var menuOpening = Chroma(menu, 0, BarSamples(GameDict.Music.MENU));
        var clash = new List<double>();
        for (var start = 0; start + runBar <= run.Length; start += runBar)
        {
            clash.Add(Clash(Chroma(run, start, runBar), menuOpening));
        }

        var runLoop = loops.First(l => l.Name == GameDict.Music.GAME.ToString());
        var explosion = library.Effect(EffectNames.Explosion)!;
        var unlimited = new AudioClip(explosion.Name, explosion.Samples);
        var contact = library.Effect(EffectNames.FireBlast)!;
        var cues = new[] { EffectNames.Coin, EffectNames.Upgrade }.Select(name => CueOf(library.Effect(name)!)).ToList();
        return new MusicReport(loops, SessionOf(runLoop, BalancingRunSeconds), clash, cues, Stack(contact, run), Stack(explosion, run), Stack(unlimited, run));
    }

    public void Print(TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        output.WriteLine("loop          key       bpm  under 150 Hz  over 2 kHz  opening phrases new  first repeat s  hook at s");
        foreach (var l in Loops)
        {
            output.WriteLine(string.Format(c, "{0,-12} {1,-8} {2,4:0} {3,12:0.0%} {4,11:0.0%} {5,20} {6,15} {7,10:0.0}",
                l.Name, l.Key, l.Bpm, l.ShareBelow150Hz, l.ShareAbove2kHz, $"{l.DistinctOpeningPhrases} of {l.OpeningPhrases}",
                l.FirstRepeatSeconds is { } r ? r.ToString("0.0", c) : "none", l.HookSeconds));
        }

        output.WriteLine("(a well-produced bright game or pop mix has about 5-10% of its energy over 2 kHz: commercial masters run close to");
        output.WriteLine(" pink noise, falling a few dB an octave faster above 1-2 kHz)");
        output.WriteLine();
        var s = Session;
        output.WriteLine(string.Format(c, "first ten minutes of runs ({0} runs of the balancing player, {1:0} s of run music heard):", s.Runs, s.HeardSeconds));
        output.WriteLine(string.Format(c, "  the opening 15 s: {0:0%} of what is heard; the hook heard in {1} of {2} runs, the loop come round in {3}; {4:0.0} distinct phrases a run; a run first hears a phrase again {5}",
            s.ShareInFirst15Seconds, s.RunsReachingHook, s.Runs, s.RunsGoingRound, s.MeanDistinctPhrasesPerRun, s.EarliestRepeatSeconds is { } again ? $"{again.ToString("0.0", c)} s in" : "never"));
        output.WriteLine(string.Format(c, "  the most heard phrase: {0} times in ten minutes ({1:0.0} a minute)", s.MostHeardPhrasePlays, s.MostHeardPhrasePlays / 10.0));
        output.WriteLine();
        output.WriteLine("pitched cues over the music (the pitch classes that ring in them):");
        foreach (var cue in Cues)
        {
            output.WriteLine(string.Format(c, "  {0,-8} {1,-16} all in F major: {2}", cue.Name, string.Join(" ", cue.PitchClasses), cue.InKey ? "yes" : "no"));
        }

        output.WriteLine();
        output.WriteLine(string.Format(c, "game-over crossfade, run loop bars against the menu's opening bar: clash {0:0.000} at worst, {1:0.000} on average (semitones and tritones)",
            CrossfadeClashByBar.Max(), CrossfadeClashByBar.Average()));
        output.WriteLine();
        output.WriteLine(string.Format(c, "a fireball's 8 s of contacts every {0:0.00} s over the run music (what the mixer plays):", ContactSpacingSeconds));
        foreach (var (name, k) in new[] { ("fire blasts", ExplosionStack), ("full explosions, three voices at most", FullBlastStack), ("full explosions, no voice limit (as before)", UnlimitedStack) })
        {
            output.WriteLine(string.Format(c, "  {0}: {1} voices at once; effects 6 LU or more over the music {2:0%} of the time, {3:+0.0;-0.0} LU at the loudest; the limiter's deepest cut {4:0.0} dB",
                name, k.DeepestVoices, k.ShareSixOver, k.LoudestOverLu, k.DeepestLimitingDb));
        }
    }

    /// <summary>Samples in one bar (four beats) of a track.</summary>
    public static int BarSamples(GameDict.Music track) => (int)Math.Round(4 * 60.0 / SoundLibrary.BpmOf(track) * AudioClip.SampleRate);

    private static LoopFigures LoopOf(SoundLibrary library, GameDict.Music track)
    {
        var clip = library.Music(track)!;
        var s = clip.Samples.ToArray();
        var (low, high) = BandShares(s);
        var bar = BarSamples(track);
        var phrase = 2 * bar;
        var pictures = new List<double[]>();
        for (var start = 0; start + phrase <= s.Length; start += phrase)
        {
            pictures.Add(Picture(s, start, phrase));
        }

        var opening = Math.Max(1, (int)(OpeningSeconds * AudioClip.SampleRate / phrase));
        var distinct = 0;
        double? firstRepeat = null;
        for (var p = 0; p < Math.Min(opening, pictures.Count); p++)
        {
            var repeats = Enumerable.Range(0, p).Any(q => Likeness(pictures[p], pictures[q]) >= RepeatLikeness);
            if (repeats)
            {
                firstRepeat ??= p * phrase / (double)AudioClip.SampleRate;
            }
            else
            {
                distinct++;
            }
        }

        return new LoopFigures(
            track.ToString(),
            KeyOf(Chroma(s, 0, s.Length)),
            SoundLibrary.BpmOf(track),
            clip.Length,
            low,
            high,
            Math.Min(opening, pictures.Count),
            distinct,
            firstRepeat,
            SoundLibrary.HookSecondsOf(track),
            phrase / (double)AudioClip.SampleRate,
            pictures);
    }

    /// <summary>
    /// The run music of the first ten minutes of runs of these lengths: every run starts the loop from the top and
    /// hears it on (round again past its end, in a long flight) until the fade after the run's end.
    /// </summary>
    internal static SessionFigures SessionOf(LoopFigures run, IReadOnlyList<double> runSeconds)
    {
        var played = 0.0;
        var runs = 0;
        var heard = 0.0;
        var inFirst15 = 0.0;
        var reachingHook = 0;
        var distinctPerRun = 0.0;
        var goingRound = 0;
        var plays = new int[run.Phrases.Count];
        double? earliestRepeat = null;
        foreach (var seconds in runSeconds)
        {
            if (played >= 600)
            {
                break;
            }

            runs++;
            played += seconds + BetweenRunsSeconds;
            var length = seconds + FadeOutSeconds;
            heard += length;
            inFirst15 += Math.Min(15, length);
            reachingHook += length > run.HookSeconds ? 1 : 0;
            goingRound += length > plays.Length * run.PhraseSeconds ? 1 : 0;

            // A phrase counts as heard once half of it has sounded; phrases alike count as one, and so does a phrase
            // heard again when the loop comes round.
            var heardPhrases = new List<int>();
            for (var p = 0; plays.Length > 0 && (p + 0.5) * run.PhraseSeconds <= length; p++)
            {
                var phrase = p % plays.Length;
                plays[phrase]++;
                if (heardPhrases.Any(q => Likeness(run.Phrases[phrase], run.Phrases[q]) >= RepeatLikeness))
                {
                    earliestRepeat = Math.Min(earliestRepeat ?? double.MaxValue, p * run.PhraseSeconds);
                }
                else
                {
                    heardPhrases.Add(phrase);
                }
            }

            distinctPerRun += heardPhrases.Count;
        }

        // Phrases alike add up: the hook heard twice in one loop is heard as often as both together.
        var most = 0;
        for (var p = 0; p < plays.Length; p++)
        {
            var together = 0;
            for (var q = 0; q < plays.Length; q++)
            {
                together += Likeness(run.Phrases[p], run.Phrases[q]) >= RepeatLikeness ? plays[q] : 0;
            }

            most = Math.Max(most, together);
        }

        return new SessionFigures(runs, heard, inFirst15 / heard, reachingHook, goingRound, distinctPerRun / runs, earliestRepeat, most);
    }

    /// <summary>
    /// The worst of a pile of <paramref name="contact"/> every <see cref="ContactSpacingSeconds"/> for 8 s over
    /// <paramref name="music"/>, the fireball starting at the loop's top and every 15 s on.
    /// </summary>
    public static StackFigures Stack(AudioClip contact, float[] music)
    {
        var worst = new StackFigures(0, 0, double.MinValue, 0);
        for (var from = 0; from + 10 * AudioClip.SampleRate <= music.Length; from += 15 * AudioClip.SampleRate)
        {
            var f = StackAt(contact, music, from);
            worst = new StackFigures(
                Math.Max(worst.DeepestVoices, f.DeepestVoices),
                Math.Max(worst.ShareSixOver, f.ShareSixOver),
                Math.Max(worst.LoudestOverLu, f.LoudestOverLu),
                Math.Max(worst.DeepestLimitingDb, f.DeepestLimitingDb));
        }

        return worst;
    }

    private static StackFigures StackAt(AudioClip contact, float[] music, int from)
    {
        var seconds = 10.0;
        var length = (int)(seconds * AudioClip.SampleRate);
        var effects = new float[length];
        var mixer = new Mixer();
        var spacing = (int)(ContactSpacingSeconds * AudioClip.SampleRate);
        var deepest = 0;
        var random = new Random(21);
        for (var at = 0; at < length; at += spacing)
        {
            if (at < 8 * AudioClip.SampleRate)
            {
                mixer.Play(contact, 1f, (float)(0.8 + 0.2 * random.NextDouble()), loop: false);
            }

            var block = effects.AsSpan(at, Math.Min(spacing, length - at));
            mixer.Render(block);
            deepest = Math.Max(deepest, mixer.LiveVoices);
        }

        // The effects come out Latency late; line them up with the music again before comparing.
        effects = effects.Skip(Mixer.Latency).Concat(new float[Mixer.Latency]).ToArray();
        var musicPart = new float[length];
        for (var i = 0; i < length; i++)
        {
            musicPart[i] = music[(from + i) % music.Length];
        }

        var window = AudioClip.SampleRate * 4 / 10;
        var hop = AudioClip.SampleRate / 10;
        var effectsWeighted = LoudnessMeter.KWeighted(effects);
        var musicWeighted = LoudnessMeter.KWeighted(musicPart);
        var over = 0;
        var windows = 0;
        var loudest = double.MinValue;
        for (var start = 0; start + window <= 8 * AudioClip.SampleRate; start += hop)
        {
            var e = LoudnessMeter.ToLufs(MeanSquare(effectsWeighted, start, window));
            var m = LoudnessMeter.ToLufs(MeanSquare(musicWeighted, start, window));
            loudest = Math.Max(loudest, e - m);
            over += e - m >= 6 ? 1 : 0;
            windows++;
        }

        var sum = new float[length];
        for (var i = 0; i < length; i++)
        {
            sum[i] = effects[i] + musicPart[i];
        }

        var lowest = MixReport.DeepestLimiting(sum);
        return new StackFigures(deepest, over / (double)windows, loudest, -20 * Math.Log10(lowest));
    }

    private static readonly int[] FMajor = { 5, 7, 9, 10, 0, 2, 4 };

    /// <summary>The pitch classes that ring in a cue (a tenth of the strongest or more), and whether all are in F major.</summary>
    private static CueFigures CueOf(AudioClip cue)
    {
        var chroma = Chroma(cue.Samples.ToArray(), 0, cue.SampleCount);
        var strongest = chroma.Max();
        var classes = Enumerable.Range(0, 12).Where(pc => chroma[pc] >= 0.1 * strongest).ToList();
        return new CueFigures(cue.Name, classes.Select(pc => PitchNames[pc]).ToList(), classes.All(FMajor.Contains));
    }

    private static double MeanSquare(float[] s, int start, int count)
    {
        double sum = 0;
        for (var i = start; i < start + count; i++)
        {
            sum += s[i] * (double)s[i];
        }

        return sum / count;
    }

    /// <summary>Shares of the loop's energy under 150 Hz and over 2 kHz.</summary>
    private static (double Low, double High) BandShares(float[] s)
    {
        const int size = 4096;
        double low = 0, high = 0, total = 0;
        for (var start = 0; start + size <= s.Length; start += size)
        {
            var power = Fft.PowerSpectrum(s.AsSpan(start, size), size);
            for (var k = 1; k < power.Length; k++)
            {
                var hz = k * AudioClip.SampleRate / (double)size;
                total += power[k];
                low += hz < 150 ? power[k] : 0;
                high += hz > 2000 ? power[k] : 0;
            }
        }

        return total > 0 ? (low / total, high / total) : (0, 0);
    }

    /// <summary>
    /// A phrase's picture: for each of its half-beats, which of the twelve pitch classes sound (150 Hz to 5 kHz), the
    /// slots side by side and scaled to length 1. Two phrases with the same tune over the same chords look alike,
    /// whatever the drums do.
    /// </summary>
    private static double[] Picture(float[] s, int start, int length)
    {
        var slots = Slots * 2;
        var picture = new double[slots * 12];
        var slot = length / slots;
        for (var k = 0; k < slots; k++)
        {
            var chroma = Chroma(s, start + k * slot, slot);
            Array.Copy(chroma, 0, picture, k * 12, 12);
        }

        var norm = Math.Sqrt(picture.Sum(v => v * v));
        return norm > 0 ? picture.Select(v => v / norm).ToArray() : picture;
    }

    private static double Likeness(double[] a, double[] b)
    {
        double dot = 0;
        for (var i = 0; i < a.Length; i++)
        {
            dot += a[i] * b[i];
        }

        return dot;
    }

    /// <summary>
    /// Energy of each pitch class (C first) over a stretch, from 150 Hz to 5 kHz, counting only the tones: a bin counts
    /// where it peaks at four times the level of the 17 bins around it, so drums and noise, which spread over every
    /// class alike, stay out of the picture.
    /// </summary>
    private static double[] Chroma(float[] s, int start, int length)
    {
        const int around = 8;
        var chroma = new double[12];
        var end = Math.Min(s.Length, start + length);
        for (var at = start; at < end; at += ChromaFrame / 2)
        {
            var n = Math.Min(ChromaFrame, end - at);
            if (n < ChromaFrame / 4)
            {
                break;
            }

            var power = Fft.PowerSpectrum(s.AsSpan(at, n), ChromaFrame);
            for (var k = around + 1; k < power.Length - around - 1; k++)
            {
                var hz = k * AudioClip.SampleRate / (double)ChromaFrame;
                if (hz < 150 || hz > 5000 || power[k] < power[k - 1] || power[k] < power[k + 1])
                {
                    continue;
                }

                double local = 0;
                for (var j = k - around; j <= k + around; j++)
                {
                    local += power[j];
                }

                if (power[k] < 4 * local / (2 * around + 1))
                {
                    continue;
                }

                var midi = 69 + 12 * Math.Log2(hz / 440);
                var pc = ((int)Math.Round(midi) % 12 + 12) % 12;
                chroma[pc] += power[k] + power[k - 1] + power[k + 1];
            }
        }

        return chroma;
    }

    /// <summary>How much of two pitch pictures' overlap lies on rubbing intervals: semitones, major sevenths and tritones.</summary>
    private static double Clash(double[] a, double[] b)
    {
        double rub = 0, all = 0;
        for (var i = 0; i < 12; i++)
        {
            for (var j = 0; j < 12; j++)
            {
                var product = a[i] * b[j];
                var interval = ((i - j) % 12 + 12) % 12;
                all += product;
                rub += interval is 1 or 11 or 6 ? product : 0;
            }
        }

        return all > 0 ? rub / all : 0;
    }

    private static readonly double[] MajorProfile = { 6.35, 2.23, 3.48, 2.33, 4.38, 4.09, 2.52, 5.19, 2.39, 3.66, 2.29, 2.88 };
    private static readonly double[] MinorProfile = { 6.33, 2.68, 3.52, 5.38, 2.60, 3.53, 2.54, 4.75, 3.98, 2.69, 3.34, 3.17 };
    private static readonly string[] PitchNames = { "C", "C#", "D", "Eb", "E", "F", "F#", "G", "Ab", "A", "Bb", "B" };

    /// <summary>The key whose profile (Krumhansl's) best matches the loop's pitch picture.</summary>
    private static string KeyOf(double[] chroma)
    {
        var best = "";
        var bestScore = double.MinValue;
        for (var tonic = 0; tonic < 12; tonic++)
        {
            foreach (var (profile, mode) in new[] { (MajorProfile, " major"), (MinorProfile, " minor") })
            {
                var rotated = Enumerable.Range(0, 12).Select(i => profile[((i - tonic) % 12 + 12) % 12]).ToArray();
                var score = Correlation(chroma, rotated);
                if (score > bestScore)
                {
                    bestScore = score;
                    best = PitchNames[tonic] + mode;
                }
            }
        }

        return best;
    }

    private static double Correlation(double[] a, double[] b)
    {
        var ma = a.Average();
        var mb = b.Average();
        double sab = 0, saa = 0, sbb = 0;
        for (var i = 0; i < a.Length; i++)
        {
            sab += (a[i] - ma) * (b[i] - mb);
            saa += (a[i] - ma) * (a[i] - ma);
            sbb += (b[i] - mb) * (b[i] - mb);
        }

        return saa > 0 && sbb > 0 ? sab / Math.Sqrt(saa * sbb) : 0;
    }

    /// <summary>
    /// One loop: its key, tempo and length; its energy under 150 Hz and over 2 kHz; of the two-bar
    /// phrases of its opening 30 s, how many sound like none before them and when the first repeat comes; where its
    /// hook comes in.
    /// </summary>
    public sealed record LoopFigures(
        string Name,
        string Key,
        double Bpm,
        double Seconds,
        double ShareBelow150Hz,
        double ShareAbove2kHz,
        int OpeningPhrases,
        int DistinctOpeningPhrases,
        double? FirstRepeatSeconds,
        double HookSeconds,
        double PhraseSeconds,
        IReadOnlyList<double[]> Phrases);

    /// <summary>
    /// The first ten minutes of runs: how many, how much run music is heard, the share of it that is the loop's first 15
    /// seconds, how many runs reach the hook, the distinct phrases a run hears, how soon any run first hears a phrase
    /// again, and how often the most heard phrase (with those like it) comes round.
    /// </summary>
    public sealed record SessionFigures(int Runs, double HeardSeconds, double ShareInFirst15Seconds, int RunsReachingHook, int RunsGoingRound, double MeanDistinctPhrasesPerRun, double? EarliestRepeatSeconds, int MostHeardPhrasePlays);

    /// <summary>A pitched cue: the pitch classes that ring in it and whether all belong to the music's key.</summary>
    public sealed record CueFigures(string Name, IReadOnlyList<string> PitchClasses, bool InKey);

    /// <summary>A fireball's pile of explosions over the run music: voices at once, time 6 LU or more over, the loudest, the limiter's cut.</summary>
    public sealed record StackFigures(int DeepestVoices, double ShareSixOver, double LoudestOverLu, double DeepestLimitingDb);
}
