using System.Globalization;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;

namespace Grumposaur.Diagnostics;

/// <summary>
/// Measures the game's sounds the way a mixing engineer would check them: level, peak, DC, perceived loudness,
/// brightness and loop seams of every clip; how far each effect stands over the run music, full range and on small
/// speakers (through a 200 Hz high-pass); whether an effect over the music ever passes full scale; and which effects
/// sound most alike. The sound tool prints it; tests hold the mix to it.
/// </summary>
public sealed class MixReport
{
    /// <summary>Laptop and phone speakers give little below this.</summary>
    public const double SmallSpeakerHz = 200;

    private const int ShortWindow = AudioClip.SampleRate / 20;
    private const int ShortHop = AudioClip.SampleRate / 100;
    private const int FrameSize = 1024;
    private const int Bands = 24;
    private const double LowestBandHz = 60;
    private const double HighestBandHz = 16000;

    private MixReport(IReadOnlyList<ClipFigures> clips, IReadOnlyList<OverMusic> overMusic, IReadOnlyList<Likeness> likenesses, double musicMedianDb, double musicMedianHighPassDb)
    {
        Clips = clips;
        Effects = overMusic;
        Likenesses = likenesses;
        MusicMedianDb = musicMedianDb;
        MusicMedianHighPassDb = musicMedianHighPassDb;
    }

    public IReadOnlyList<ClipFigures> Clips { get; }

    public IReadOnlyList<OverMusic> Effects { get; }

    /// <summary>Every pair of effects, the most alike first.</summary>
    public IReadOnlyList<Likeness> Likenesses { get; }

    /// <summary>The run music's median 50 ms level, dBFS: what an effect has to stand over.</summary>
    public double MusicMedianDb { get; }

    public double MusicMedianHighPassDb { get; }

    /// <summary>Every clip of <paramref name="library"/> as the game plays it: the effects, then the music loops.</summary>
    public static IReadOnlyList<MixClip> ClipsOf(SoundLibrary library)
    {
        var clips = new List<MixClip>();
        foreach (var name in library.Effects)
        {
            // Creature hits play at half volume and lower pitches (there are so many); the fireball's roar loops.
            var hit = name == EffectNames.Hit;
            clips.Add(new MixClip(
                name,
                library.CategoryOf(name),
                library.Effect(name)!,
                hit ? SoundsManager.HitVolume : 1f,
                hit ? SoundsManager.HitPitchMin : SoundsManager.PitchMin,
                Loop: name == EffectNames.FireBallLoop));
        }

        foreach (var track in SoundLibrary.Tracks)
        {
            clips.Add(new MixClip(track.ToString(), SoundCategory.Music, library.Music(track)!, Loop: true));
        }

        return clips;
    }

    /// <summary>The whole library, effects set over the run track.</summary>
    public static MixReport Measure(SoundLibrary library, int offsets = 200, int seed = 12) =>
        Measure(ClipsOf(library), library.Music(GameDict.Music.GAME)!, SoundLibrary.Tracks.Select(t => library.Music(t)!).ToList(), offsets, seed);

    /// <summary>
    /// Measures <paramref name="clips"/>. Effects are set over <paramref name="runMusic"/> for the loudness comparison,
    /// and over each of <paramref name="loops"/> at <paramref name="offsets"/> random places for the sum's peak.
    /// </summary>
    public static MixReport Measure(IReadOnlyList<MixClip> clips, AudioClip runMusic, IReadOnlyList<AudioClip> loops, int offsets = 200, int seed = 12)
    {
        var figures = clips.AsParallel().AsOrdered().Select(Figures).ToList();

        var music = runMusic.Samples.ToArray();
        var musicMedian = MedianShortRms(music);
        var musicMedianHp = MedianShortRms(HighPass(music));
        var effects = clips.Where(c => c.Category != SoundCategory.Music).ToList();
        var loopSamples = loops.Select(l => l.Samples.ToArray()).ToList();
        var over = effects.AsParallel().AsOrdered().Select(e =>
        {
            var samples = e.Clip.Samples.ToArray();
            var level = Db(LoudestShortRms(samples) * e.PlayVolume);
            var highPassed = Math.Min(
                Db(LoudestShortRms(HighPass(samples)) * e.PlayVolume),
                Db(LoudestShortRms(HighPass(Resample(samples, e.LowestPitch))) * e.PlayVolume));
            var (sumPeak, share, limiting) = SumOverLoops(samples, e.PlayVolume, e.Loop, loopSamples, offsets, seed);
            return new OverMusic(e.Name, e.Category, level - Db(musicMedian), highPassed - Db(musicMedianHp), sumPeak, share, limiting);
        }).ToList();

        var contours = effects.Select(e => Contour(e.Clip.Samples)).ToList();

        // The run music's kick drum, struck alone: an impact that looks like it drowns in the beat.
        var kick = new float[SampleBuffer.SamplesFor(0.4)];
        Drums.Kick(kick, 0.95f, 1);
        var kickContour = Contour(kick);
        over = over.Select((o, i) => o with { KickLikeness = Correlation(contours[i], kickContour) }).ToList();
        var likenesses = new List<Likeness>();
        for (var a = 0; a < effects.Count; a++)
        {
            for (var b = a + 1; b < effects.Count; b++)
            {
                likenesses.Add(new Likeness(effects[a].Name, effects[b].Name, Correlation(contours[a], contours[b])));
            }
        }

        likenesses.Sort((x, y) => y.Correlation.CompareTo(x.Correlation));
        return new MixReport(figures, over, likenesses, Db(musicMedian), Db(musicMedianHp));
    }

    /// <summary>How alike two effects are: 1 for the same picture of sound in time and frequency.</summary>
    public double LikenessOf(string a, string b) =>
        Likenesses.First(l => (l.A == a && l.B == b) || (l.A == b && l.B == a)).Correlation;

    public void Print(TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        output.WriteLine("clip              kind     secs   peak dB  true peak dBTP  rms dB      DC    LUFS  centroid Hz  seam");
        foreach (var f in Clips)
        {
            output.WriteLine(string.Format(c, "{0,-16} {1,-7} {2,5:0.00} {3,8:0.0} {4,15:0.0} {5,7:0.0} {6,8:0.0000} {7,7:0.0} {8,11:0} {9,6}",
                f.Name, f.Category, f.Seconds, f.PeakDb, f.TruePeakDb, f.RmsDb, f.Dc, f.Lufs, f.CentroidHz, f.SeamRatio is { } s ? s.ToString("0.00", c) : "-"));
        }

        output.WriteLine();
        output.WriteLine(string.Format(c, "over the run music (its median 50 ms: {0:0.0} dBFS, {1:0.0} through {2:0} Hz high-pass), at play volume:", MusicMedianDb, MusicMedianHighPassDb, SmallSpeakerHz));
        output.WriteLine("effect           kind     over dB  small speakers dB  worst sum peak dB  over full scale  deepest limiting dB  like the kick");
        foreach (var e in Effects)
        {
            output.WriteLine(string.Format(c, "{0,-16} {1,-7} {2,8:0.0} {3,18:0.0} {4,18:0.0} {5,15:0%} {6,20:0.0} {7,14:0.00}",
                e.Name, e.Category, e.OverDb, e.OverSmallSpeakersDb, e.SumPeakDb, e.ShareOverFullScale, e.DeepestLimitingDb, e.KickLikeness));
        }

        output.WriteLine(string.Format(c, "(the mixer's sums before its limiter, after which nothing passes {0:0.0} dBFS; the stream's volume makes up raylib's", Db(Mixer.MasterCeiling)));
        output.WriteLine(string.Format(c, " {0:0.00} dB pan law, so these are what the device plays)", Db(1 / RaylibAudioOutput.PanLawMakeUp)));

        output.WriteLine();
        output.WriteLine("most alike effects (correlation of their time-frequency contours):");
        foreach (var l in Likenesses.Take(8))
        {
            output.WriteLine(string.Format(c, "  {0,-16} {1,-16} {2:0.00}", l.A, l.B, l.Correlation));
        }
    }

    private static ClipFigures Figures(MixClip clip)
    {
        var s = clip.Clip.Samples;
        double sum = 0;
        double steps = 0;
        for (var i = 0; i < s.Length; i++)
        {
            sum += s[i];
            if (i > 0)
            {
                steps += Math.Abs(s[i] - s[i - 1]);
            }
        }

        double? seam = null;
        if (clip.Loop && s.Length > 1)
        {
            seam = Math.Abs(s[^1] - s[0]) / Math.Max(1e-9, steps / (s.Length - 1));
        }

        var lufs = clip.Loop && clip.Category == SoundCategory.Music ? LoudnessMeter.Integrated(s, loop: true) : LoudnessMeter.MaxMomentary(s);
        return new ClipFigures(clip.Name, clip.Category, clip.Clip.Length, Db(clip.Clip.Peak()), TruePeak.Db(s, clip.Loop), Db(clip.Clip.Rms()), s.Length > 0 ? sum / s.Length : 0, lufs, Centroid(s), seam);
    }

    /// <summary>Where the clip's power sits on average, in Hz: low for a thud, high for a hiss.</summary>
    private static double Centroid(ReadOnlySpan<float> s)
    {
        double weighted = 0;
        double total = 0;
        for (var start = 0; start + FrameSize <= Math.Max(FrameSize, s.Length); start += FrameSize / 2)
        {
            var power = Fft.PowerSpectrum(s.Slice(start, Math.Min(FrameSize, s.Length - start)), FrameSize);
            for (var k = 1; k < power.Length; k++)
            {
                weighted += power[k] * k * AudioClip.SampleRate / (double)FrameSize;
                total += power[k];
            }

            if (start + FrameSize >= s.Length)
            {
                break;
            }
        }

        return total > 0 ? weighted / total : 0;
    }

    /// <summary>The clip's picture in time and frequency: band levels in dB of each frame, floored 60 dB under its loudest.</summary>
    private static double[,] Contour(ReadOnlySpan<float> s)
    {
        var frames = Math.Max(1, (s.Length - FrameSize) / (FrameSize / 2) + 1);
        var contour = new double[frames, Bands];
        var edges = new int[Bands + 1];
        for (var b = 0; b <= Bands; b++)
        {
            var hz = LowestBandHz * Math.Pow(HighestBandHz / LowestBandHz, b / (double)Bands);
            edges[b] = (int)Math.Round(hz * FrameSize / AudioClip.SampleRate);
        }

        var loudest = double.MinValue;
        for (var f = 0; f < frames; f++)
        {
            var start = f * FrameSize / 2;
            var power = Fft.PowerSpectrum(s.Slice(start, Math.Min(FrameSize, s.Length - start)), FrameSize);
            for (var b = 0; b < Bands; b++)
            {
                double e = 1e-12;
                for (var k = edges[b]; k <= Math.Max(edges[b], edges[b + 1] - 1); k++)
                {
                    e += power[k];
                }

                contour[f, b] = 10 * Math.Log10(e);
                loudest = Math.Max(loudest, contour[f, b]);
            }
        }

        for (var f = 0; f < frames; f++)
        {
            for (var b = 0; b < Bands; b++)
            {
                contour[f, b] = Math.Max(contour[f, b], loudest - 60);
            }
        }

        return contour;
    }

    /// <summary>Pearson correlation of two contours over the frames they share.</summary>
    private static double Correlation(double[,] a, double[,] b)
    {
        var frames = Math.Min(a.GetLength(0), b.GetLength(0));
        var n = frames * Bands;
        double ma = 0, mb = 0;
        for (var f = 0; f < frames; f++)
        {
            for (var k = 0; k < Bands; k++)
            {
                ma += a[f, k];
                mb += b[f, k];
            }
        }

        ma /= n;
        mb /= n;
        double sab = 0, saa = 0, sbb = 0;
        for (var f = 0; f < frames; f++)
        {
            for (var k = 0; k < Bands; k++)
            {
                var da = a[f, k] - ma;
                var db = b[f, k] - mb;
                sab += da * db;
                saa += da * da;
                sbb += db * db;
            }
        }

        return saa > 0 && sbb > 0 ? sab / Math.Sqrt(saa * sbb) : 0;
    }

    /// <summary>
    /// The effect set over each loop at random places: the loudest peak of the sum, the share of places where it
    /// passed full scale, and how deep the game's limiter had to cut there (dB, 0 for not at all).
    /// </summary>
    private static (double PeakDb, double Share, double LimitingDb) SumOverLoops(float[] effect, float volume, bool effectLoops, List<float[]> loops, int offsets, int seed)
    {
        var random = new Random(seed);
        var length = effectLoops ? Math.Min(effect.Length, AudioClip.SampleRate) : effect.Length;
        var sum = new float[length + AudioClip.SampleRate / 10];
        var worst = 0.0;
        var deepest = 1f;
        var over = 0;
        var trials = 0;
        foreach (var music in loops)
        {
            for (var t = 0; t < offsets; t++)
            {
                var at = random.Next(music.Length);
                var peak = 0.0;
                for (var i = 0; i < sum.Length; i++)
                {
                    sum[i] = (i < length ? effect[i] * volume : 0f) + music[(at + i) % music.Length];
                    peak = Math.Max(peak, Math.Abs(sum[i]));
                }

                if (peak > Mixer.MasterCeiling)
                {
                    deepest = Math.Min(deepest, DeepestLimiting(sum));
                }

                worst = Math.Max(worst, peak);
                over += peak > 1.0 ? 1 : 0;
                trials++;
            }
        }

        return (Db(worst), trials > 0 ? over / (double)trials : 0, -Db(deepest));
    }

    /// <summary>The lowest gain the game's limiter (as the sound device runs it) comes down to on these samples.</summary>
    internal static float DeepestLimiting(float[] samples)
    {
        var limiter = Mixer.MasterLimiter();
        var copy = (float[])samples.Clone();
        var lowest = 1f;
        for (var i = 0; i < copy.Length; i += 64)
        {
            limiter.Process(copy.AsSpan(i, Math.Min(64, copy.Length - i)));
            lowest = Math.Min(lowest, limiter.Gain);
        }

        return lowest;
    }

    private static float[] HighPass(float[] samples)
    {
        var filter = Biquad.HighPass(SmallSpeakerHz);
        var result = (float[])samples.Clone();
        filter.Process(result);
        return result;
    }

    /// <summary>The clip played at <paramref name="pitch"/>: faster and higher above 1, slower and lower below.</summary>
    private static float[] Resample(float[] samples, float pitch)
    {
        if (pitch == 1f)
        {
            return samples;
        }

        var result = new float[(int)(samples.Length / pitch)];
        for (var i = 0; i < result.Length; i++)
        {
            var x = i * (double)pitch;
            var k = (int)x;
            var frac = (float)(x - k);
            var a = samples[Math.Min(k, samples.Length - 1)];
            var b = samples[Math.Min(k + 1, samples.Length - 1)];
            result[i] = a + (b - a) * frac;
        }

        return result;
    }

    private static double LoudestShortRms(float[] s) => ShortRms(s).DefaultIfEmpty(0).Max();

    private static double MedianShortRms(float[] s)
    {
        var levels = ShortRms(s).ToList();
        levels.Sort();
        return levels.Count == 0 ? 0 : levels[levels.Count / 2];
    }

    private static IEnumerable<double> ShortRms(float[] s)
    {
        var window = Math.Min(ShortWindow, s.Length);
        for (var start = 0; start + window <= s.Length && window > 0; start += ShortHop)
        {
            double sum = 0;
            for (var i = start; i < start + window; i++)
            {
                sum += s[i] * (double)s[i];
            }

            yield return Math.Sqrt(sum / window);
        }
    }

    private static double Db(double amplitude) => amplitude > 0 ? 20 * Math.Log10(amplitude) : -120;

    /// <summary>One clip's own figures; true peak read four times oversampled; loudness in LUFS (integrated for music, the loudest momentary for effects).</summary>
    public sealed record ClipFigures(string Name, SoundCategory Category, double Seconds, double PeakDb, double TruePeakDb, double RmsDb, double Dc, double Lufs, double CentroidHz, double? SeamRatio);

    /// <summary>
    /// An effect against the run music: its loudest 50 ms over the music's median 50 ms, full range and through the
    /// small-speaker high-pass (at the lower of its normal and its lowest pitch); the loudest peak of it over the
    /// loops at random places, the share of those places where the sum passed full scale, and the deepest cut the
    /// game's limiter made there; and how much it looks like the music's kick drum.
    /// </summary>
    public sealed record OverMusic(string Name, SoundCategory Category, double OverDb, double OverSmallSpeakersDb, double SumPeakDb, double ShareOverFullScale, double DeepestLimitingDb)
    {
        /// <summary>How alike the effect and the run music's kick drum are (as <see cref="Likenesses"/> measures).</summary>
        public double KickLikeness { get; init; }
    }

    public sealed record Likeness(string A, string B, double Correlation);
}
