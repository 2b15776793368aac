using Engine.Audio;

namespace Benchmarks.Audio;

/// <summary>
/// Loudness and peak of a sound dump (the game's <c>--audio-dump</c> WAV): sample peak in dBFS, samples at
/// full scale (clipped), RMS level, integrated loudness in LUFS (K-weighted and gated, as broadcasters
/// measure it, for 48 kHz files), the loudest 3 s stretch, and the share of seconds that are silent.
/// Usage: <c>dotnet run -c Release --project bench/Benchmarks -- audioreport FILE.wav</c>.
/// </summary>
public static class AudioReport
{
    public static int Run(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine("audioreport FILE.wav");
            return 2;
        }
        var wav = WavFile.Decode(File.ReadAllBytes(args[0]));
        float[] s = wav.ToFloats();
        int ch = wav.Channels, frames = s.Length / ch;
        float peak = 0f;
        long clipped = 0;
        double sumSquares = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float a = float.Abs(s[i]);
            if (a > peak) peak = a;
            if (a >= 32767f / 32768f) clipped++;
            sumSquares += (double)s[i] * s[i];
        }
        double rms = Math.Sqrt(sumSquares / Math.Max(1, s.Length));

        // K-weighted mean squares per 100 ms step, for 400 ms gating blocks and 3 s short-term windows.
        int step = wav.SampleRate / 10;
        int steps = frames / step;
        var stepPower = new double[steps];
        for (int c = 0; c < ch; c++)
        {
            var k = new KWeighting();
            for (int i = 0; i < steps * step; i++)
            {
                double y = k.Next(s[i * ch + c]);
                stepPower[i / step] += y * y / step;
            }
        }
        var blocks = new List<double>();
        for (int i = 0; i + 4 <= steps; i++) blocks.Add((stepPower[i] + stepPower[i + 1] + stepPower[i + 2] + stepPower[i + 3]) / 4);
        double integrated = Gated(blocks);
        double shortTermMax = double.NegativeInfinity;
        for (int i = 0; i + 30 <= steps; i++)
        {
            double p = 0;
            for (int j = 0; j < 30; j++) p += stepPower[i + j];
            shortTermMax = Math.Max(shortTermMax, Lufs(p / 30));
        }
        int silentSeconds = 0, seconds = steps / 10;
        for (int i = 0; i < seconds; i++)
        {
            double p = 0;
            for (int j = 0; j < 10; j++) p += stepPower[i * 10 + j];
            if (Lufs(p / 10) < -60) silentSeconds++;
        }

        Console.WriteLine($"{args[0]}: {frames / (double)wav.SampleRate:0.0} s, {ch} channels, {wav.SampleRate} Hz");
        Console.WriteLine($"peak {Db(peak):0.0} dBFS ({peak:0.0000}), samples at full scale {clipped}");
        Console.WriteLine($"RMS {Db(rms):0.0} dBFS, integrated loudness {integrated:0.0} LUFS, loudest 3 s {shortTermMax:0.0} LUFS, silent seconds {silentSeconds} of {seconds}");
        return 0;
    }

    private static double Db(double amplitude) => amplitude > 0 ? 20 * Math.Log10(amplitude) : double.NegativeInfinity;

    private static double Lufs(double power) => power > 0 ? -0.691 + 10 * Math.Log10(power) : double.NegativeInfinity;

    // Absolute gate at -70 LUFS, then a relative gate 10 LU under the loudness of what passed it.
    private static double Gated(List<double> blocks)
    {
        double Mean(Func<double, bool> keep)
        {
            double sum = 0;
            int n = 0;
            foreach (double b in blocks)
                if (keep(b)) { sum += b; n++; }
            return n > 0 ? sum / n : 0;
        }
        double absolute = Mean(b => Lufs(b) > -70);
        double relative = Lufs(absolute) - 10;
        return Lufs(Mean(b => Lufs(b) > -70 && Lufs(b) > relative));
    }

    // The two filters of the loudness standard at 48 kHz: a high shelf for the head, then a high-pass.
    private sealed class KWeighting
    {
        private double _x1, _x2, _y1, _y2, _u1, _u2, _v1, _v2;

        public double Next(double x)
        {
            double y = 1.53512485958697 * x - 2.69169618940638 * _x1 + 1.19839281085285 * _x2 + 1.69065929318241 * _y1 - 0.73248077421585 * _y2;
            _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
            double v = y - 2 * _u1 + _u2 + 1.99004745483398 * _v1 - 0.99007225036621 * _v2;
            _u2 = _u1; _u1 = y; _v2 = _v1; _v1 = v;
            return v;
        }
    }
}
