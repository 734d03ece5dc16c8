namespace Grumposaur.Engine.Audio;

/// <summary>A plain radix-2 fast Fourier transform, for measuring spectra.</summary>
public static class Fft
{
    /// <summary>Transforms in place; the length must be a power of two.</summary>
    public static void Transform(Span<double> re, Span<double> im)
    {
        var n = re.Length;
        if (n != im.Length || n == 0 || (n & (n - 1)) != 0)
        {
            throw new ArgumentException("the FFT needs two spans of one power-of-two length");
        }

        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }

        for (var len = 2; len <= n; len <<= 1)
        {
            var angle = -2 * Math.PI / len;
            var wRe = Math.Cos(angle);
            var wIm = Math.Sin(angle);
            for (var start = 0; start < n; start += len)
            {
                double curRe = 1, curIm = 0;
                for (var k = 0; k < len / 2; k++)
                {
                    var a = start + k;
                    var b = a + len / 2;
                    var tRe = re[b] * curRe - im[b] * curIm;
                    var tIm = re[b] * curIm + im[b] * curRe;
                    re[b] = re[a] - tRe;
                    im[b] = im[a] - tIm;
                    re[a] += tRe;
                    im[a] += tIm;
                    (curRe, curIm) = (curRe * wRe - curIm * wIm, curRe * wIm + curIm * wRe);
                }
            }
        }
    }

    /// <summary>
    /// Power per frequency bin of <paramref name="frame"/> under a Hann window (zero-padded to <paramref name="size"/>):
    /// bin k stands for k × rate / size Hz, for k up to size / 2.
    /// </summary>
    public static double[] PowerSpectrum(ReadOnlySpan<float> frame, int size)
    {
        var re = new double[size];
        var im = new double[size];
        var n = Math.Min(frame.Length, size);
        for (var i = 0; i < n; i++)
        {
            re[i] = frame[i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / Math.Max(1, n - 1)));
        }

        Transform(re, im);
        var power = new double[size / 2 + 1];
        for (var k = 0; k < power.Length; k++)
        {
            power[k] = re[k] * re[k] + im[k] * im[k];
        }

        return power;
    }
}
