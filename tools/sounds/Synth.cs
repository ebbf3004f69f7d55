// Little Helpers sound synthesiser: every effect and the music loop are built here from
// oscillators, filtered noise and envelopes, so the sounds can be tweaked and rebuilt at will.
//
//   dotnet run tools/sounds/Synth.cs -- assets/sounds
//
// Writes <outdir>/sfx/*.wav and <outdir>/music/bg_loop.wav as 16-bit PCM mono 22050 Hz.
// All randomness comes from fixed seeds, so a rebuild gives byte-identical files.

using System.Text;

const int Rate = Dsp.Rate;

string outDir = args.Length > 0 ? args[0] : "assets/sounds";
string sfxDir = Path.Combine(outDir, "sfx");
string musicDir = Path.Combine(outDir, "music");
Directory.CreateDirectory(sfxDir);
Directory.CreateDirectory(musicDir);

var effects = new (string Name, Func<double[]> Make)[]
{
    ("click", Sfx.Click),
    ("tap", Sfx.Tap),
    ("pop", Sfx.Pop),
    ("knife", Sfx.Knife),
    ("slice", Sfx.Slice),
    ("splash", Sfx.Splash),
    ("crunch", Sfx.Crunch),
    ("pour", Sfx.Pour),
    ("grinder", Sfx.Grinder),
    ("machine", Sfx.Machine),
    ("brush", Sfx.Brush),
    ("bubbles", Sfx.Bubbles),
    ("fanfare", Sfx.Fanfare),
    ("whoosh", Sfx.Whoosh),
    ("boing", Sfx.Boing),
    ("sparkle", Sfx.Sparkle),
    ("plop", Sfx.Plop),
    ("crack", Sfx.Crack),
    ("stir", Sfx.Stir),
    ("sizzle", Sfx.Sizzle),
    ("ding", Sfx.Ding),
    ("oops", Sfx.Oops),
    ("drop", Sfx.Drop),
    ("snip", Sfx.Snip),
    ("scrape", Sfx.Scrape),
};
// The ten cheer jingles: the bright first half of each cheer, which the spoken line follows.
for (int n = 1; n <= Jingles.Count; n++)
{
    int k = n;
    effects = [.. effects, ("cheer" + k, () => Jingles.Make(k))];
}

foreach (var (name, make) in effects)
{
    double[] s = Dsp.Finish(make(), peak: 0.79, fadeInMs: 2, fadeOutMs: 15);
    string path = Path.Combine(sfxDir, name + ".wav");
    Wav.Write(path, s);
    Console.WriteLine($"{path,-40} {s.Length / (double)Rate,5:0.00} s");
}

{
    double[] loop = Music.BackgroundLoop();
    // The game plays music under the voices: peak at -6 dBFS, and no fades so the seam stays invisible.
    Dsp.Normalise(loop, Math.Pow(10, -6.0 / 20));
    string path = Path.Combine(musicDir, "bg_loop.wav");
    Wav.Write(path, loop);
    double seam = Math.Abs(loop[^1] - loop[0]);
    double maxStep = 0;
    for (int i = 1; i < loop.Length; i++) maxStep = Math.Max(maxStep, Math.Abs(loop[i] - loop[i - 1]));
    Console.WriteLine($"{path,-40} {loop.Length / (double)Rate,5:0.00} s  seam step {seam:0.0000} (largest step inside {maxStep:0.0000})");
}

static class Wav
{
    public static void Write(string path, double[] samples)
    {
        using var fs = File.Create(path);
        using var w = new BinaryWriter(fs, Encoding.ASCII);
        int dataBytes = samples.Length * 2;
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        w.Write(36 + dataBytes);
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt "));
        w.Write(16);                 // PCM fmt chunk size
        w.Write((short)1);           // PCM
        w.Write((short)1);           // mono
        w.Write(Dsp.Rate);
        w.Write(Dsp.Rate * 2);       // byte rate
        w.Write((short)2);           // block align
        w.Write((short)16);          // bits per sample
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(dataBytes);
        foreach (double x in samples)
            w.Write((short)Math.Round(Math.Clamp(x, -1.0, 1.0) * 32767));
    }
}

/// <summary>Xorshift generator: tiny, fast and identical on every machine.</summary>
sealed class Rng(ulong seed)
{
    ulong _s = seed * 0x9E3779B97F4A7C15UL + 0x2545F4914F6CDD1DUL;

    public double Next()
    {
        _s ^= _s << 13;
        _s ^= _s >> 7;
        _s ^= _s << 17;
        return (_s >> 11) * (1.0 / (1UL << 53));
    }

    public double Bi() => Next() * 2 - 1;
    public double Range(double lo, double hi) => lo + (hi - lo) * Next();
}

/// <summary>State-variable filter (trapezoidal form): stays stable while the cutoff sweeps.</summary>
sealed class Svf
{
    double _ic1, _ic2;

    public (double Low, double Band, double High) Step(double x, double cutoff, double q)
    {
        double fc = Math.Clamp(cutoff, 10, Dsp.Rate * 0.45);
        double g = Math.Tan(Math.PI * fc / Dsp.Rate);
        double k = 1 / q;
        double a1 = 1 / (1 + g * (g + k));
        double a2 = g * a1;
        double a3 = g * a2;
        double v3 = x - _ic2;
        double v1 = a1 * _ic1 + a2 * v3;
        double v2 = _ic2 + a2 * _ic1 + a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        return (v2, v1, x - k * v1 - v2);
    }
}

enum Pass { Low, Band, High }

static class Dsp
{
    public const int Rate = 22050;
    public const double Tau = Math.PI * 2;

    public static double[] Buf(double seconds) => new double[(int)Math.Round(seconds * Rate)];

    public static void Mix(double[] dst, double[] src, double atSeconds, double gain = 1)
    {
        int off = (int)Math.Round(atSeconds * Rate);
        for (int i = 0; i < src.Length && off + i < dst.Length; i++)
            if (off + i >= 0) dst[off + i] += src[i] * gain;
    }

    /// <summary>Mixes with wrap-around, so tails that run past the end ring on at the start of a loop.</summary>
    public static void MixWrapped(double[] dst, double[] src, int offset, double gain = 1)
    {
        for (int i = 0; i < src.Length; i++)
            dst[((offset + i) % dst.Length + dst.Length) % dst.Length] += src[i] * gain;
    }

    /// <summary>Linear attack then exponential decay: the shape of most struck and plucked things.</summary>
    public static double Perc(double t, double attack, double decay) =>
        t < 0 ? 0 : t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    /// <summary>Smooth 0..1..0 hump over [0, length], peaking at peakAt (fraction).</summary>
    public static double Hump(double t, double length, double peakAt)
    {
        double u = t / length;
        if (u <= 0 || u >= 1) return 0;
        double p = u < peakAt ? u / peakAt : (1 - u) / (1 - peakAt);
        return p * p * (3 - 2 * p);
    }

    /// <summary>An oscillator whose pitch and level follow functions of time; harmonics give it colour.</summary>
    public static double[] Tone(double seconds, Func<double, double> freq, Func<double, double> amp, params double[] harmonics)
    {
        if (harmonics.Length == 0) harmonics = [1.0];
        var b = Buf(seconds);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Rate;
            double f = freq(t);
            double v = 0;
            for (int h = 0; h < harmonics.Length; h++)
                if (f * (h + 1) < Rate * 0.45) v += harmonics[h] * Math.Sin(phase * (h + 1));
            b[i] = v * amp(t);
            phase += Tau * f / Rate;
            if (phase > Tau * 1000) phase -= Tau * 1000;
        }
        return b;
    }

    /// <summary>White noise through a swept state-variable filter.</summary>
    public static double[] Noise(double seconds, Rng rng, Func<double, double> cutoff, double q, Pass pass, Func<double, double> amp)
    {
        var b = Buf(seconds);
        var f = new Svf();
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Rate;
            var (lo, bp, hi) = f.Step(rng.Bi(), cutoff(t), q);
            b[i] = (pass switch { Pass.Low => lo, Pass.Band => bp, _ => hi }) * amp(t);
        }
        return b;
    }

    /// <summary>A short rising blip, the building block of bubbles, drips and splashes.</summary>
    public static double[] Blip(double seconds, double f0, double f1, double decay)
    {
        return Tone(seconds, t => f0 + (f1 - f0) * Math.Min(1, t / seconds), t => Perc(t, 0.003, decay), 1, 0.15);
    }

    /// <summary>A soft plucked string: decaying harmonics, the high ones dying first.</summary>
    public static double[] Pluck(double freq, double seconds, double decay, double brightness)
    {
        var b = Buf(seconds);
        for (int h = 1; h <= 8; h++)
        {
            double fh = freq * h;
            if (fh > Rate * 0.4) break;
            double a = Math.Pow(h, -brightness);
            double d = decay / (1 + 0.6 * (h - 1));
            for (int i = 0; i < b.Length; i++)
            {
                double t = i / (double)Rate;
                b[i] += a * Math.Sin(Tau * fh * t) * Perc(t, 0.004, d);
            }
        }
        return b;
    }

    /// <summary>Wooden mallet on a bar: fundamental plus the quickly fading fourth partial.</summary>
    public static double[] Mallet(double freq, double seconds, double decay)
    {
        var b = Buf(seconds);
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Rate;
            double v = Math.Sin(Tau * freq * t) * Perc(t, 0.003, decay)
                     + 0.35 * Math.Sin(Tau * freq * 4 * t) * Perc(t, 0.002, decay * 0.18)
                     + 0.12 * Math.Sin(Tau * freq * 2 * t) * Perc(t, 0.003, decay * 0.5);
            b[i] = v;
        }
        return b;
    }

    /// <summary>A small bell: slightly inharmonic partials give the shimmer.</summary>
    public static double[] Bell(double freq, double seconds, double decay)
    {
        var b = Buf(seconds);
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Rate;
            b[i] = Math.Sin(Tau * freq * t) * Perc(t, 0.002, decay)
                 + 0.4 * Math.Sin(Tau * freq * 2.01 * t) * Perc(t, 0.002, decay * 0.6)
                 + 0.2 * Math.Sin(Tau * freq * 3.02 * t) * Perc(t, 0.002, decay * 0.35);
        }
        return b;
    }

    public static double Midi(double note) => 440 * Math.Pow(2, (note - 69) / 12);

    /// <summary>Removes DC, fades both ends so nothing clicks, and normalises to the given peak.</summary>
    public static double[] Finish(double[] b, double peak, double fadeInMs, double fadeOutMs)
    {
        // One-pole high-pass at ~25 Hz: swept filters and pitch drops leave a little offset behind.
        double r = Math.Exp(-Tau * 25 / Rate), prevX = 0, prevY = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double y = b[i] - prevX + r * prevY;
            prevX = b[i];
            prevY = y;
            b[i] = y;
        }
        int fi = (int)(fadeInMs * Rate / 1000), fo = (int)(fadeOutMs * Rate / 1000);
        for (int i = 0; i < fi && i < b.Length; i++) b[i] *= i / (double)fi;
        for (int i = 0; i < fo && i < b.Length; i++) b[b.Length - 1 - i] *= i / (double)fo;
        Normalise(b, peak);
        // Sustained sounds at full peak are much louder than clicks; cap their loudest moment so the
        // set plays at an even level.
        double loudest = LoudestRms(b, 0.05);
        if (loudest > MaxRms)
            for (int i = 0; i < b.Length; i++) b[i] *= MaxRms / loudest;
        return b;
    }

    const double MaxRms = 0.32;

    static double LoudestRms(double[] b, double window)
    {
        int w = Math.Min(b.Length, (int)(window * Rate));
        double sum = 0, best = 0;
        for (int i = 0; i < b.Length; i++)
        {
            sum += b[i] * b[i];
            if (i >= w) sum -= b[i - w] * b[i - w];
            if (i >= w - 1) best = Math.Max(best, sum);
        }
        return Math.Sqrt(Math.Max(0, best) / w);
    }

    public static void Normalise(double[] b, double peak)
    {
        double max = 0;
        foreach (double x in b) max = Math.Max(max, Math.Abs(x));
        if (max <= 0) throw new InvalidOperationException("silent sound");
        double g = peak / max;
        for (int i = 0; i < b.Length; i++) b[i] *= g;
    }
}

static class Sfx
{
    const double Tau = Dsp.Tau;

    // Wire cutter: two blades meet with a bright metallic snap and a short ring.
    public static double[] Snip()
    {
        var rng = new Rng(23);
        var b = Dsp.Buf(0.22);
        Dsp.Mix(b, Dsp.Noise(0.05, rng, t => 5200 - 20000 * t, 2.5, Pass.Band, t => Dsp.Perc(t, 0.0005, 0.006)), 0, 1.0);
        Dsp.Mix(b, Dsp.Tone(0.2, _ => 2900, t => Dsp.Perc(t, 0.0005, 0.05), 1, 0.15), 0.004, 0.35);
        Dsp.Mix(b, Dsp.Tone(0.2, _ => 4350, t => Dsp.Perc(t, 0.0005, 0.035), 1, 0.1), 0.004, 0.2);
        return b;
    }

    // Pick-up: a tiny wooden tick, rounder than a UI click.
    public static double[] Click()
    {
        var b = Dsp.Tone(0.07, t => 1400 - 5000 * t, t => Dsp.Perc(t, 0.001, 0.012), 1, 0.2);
        var n = Dsp.Noise(0.02, new Rng(1), _ => 3000, 1.2, Pass.Band, t => Dsp.Perc(t, 0.0005, 0.003));
        Dsp.Mix(b, n, 0, 0.4);
        return b;
    }

    // Button press: soft and low, like pressing a rubber key.
    public static double[] Tap()
    {
        var b = Dsp.Tone(0.09, t => 520 - 1600 * t, t => Dsp.Perc(t, 0.002, 0.022), 1, 0.3, 0.1);
        var n = Dsp.Noise(0.02, new Rng(2), _ => 1800, 1, Pass.Band, t => Dsp.Perc(t, 0.0005, 0.004));
        Dsp.Mix(b, n, 0, 0.25);
        return b;
    }

    // Cork-like mouth pop: a fast upward pitch sweep.
    public static double[] Pop()
    {
        return Dsp.Tone(0.13, t => 260 + 1100 * Math.Pow(Math.Min(1, t / 0.05), 0.7),
            t => Dsp.Perc(t, 0.002, 0.03), 1, 0.25, 0.05);
    }

    // Swish of the blade, then the chop on the board.
    public static double[] Knife()
    {
        var b = Dsp.Buf(0.38);
        var swish = Dsp.Noise(0.16, new Rng(3), t => 1500 + 4000 * t / 0.16, 2.5, Pass.Band, t => Dsp.Hump(t, 0.16, 0.75));
        Dsp.Mix(b, swish, 0, 0.5);
        // Board thump: low and woody, with a short knock on top.
        var thump = Dsp.Tone(0.2, t => 180 - 250 * t, t => Dsp.Perc(t, 0.001, 0.035), 1, 0.3);
        var knock = Dsp.Noise(0.06, new Rng(4), _ => 1100, 3, Pass.Band, t => Dsp.Perc(t, 0.0005, 0.01));
        var tick = Dsp.Tone(0.05, _ => 820, t => Dsp.Perc(t, 0.0005, 0.008));
        Dsp.Mix(b, thump, 0.15, 1.0);
        Dsp.Mix(b, knock, 0.15, 1.2);
        Dsp.Mix(b, tick, 0.15, 0.3);
        return b;
    }

    // Blade swipe through the air.
    public static double[] Slice()
    {
        var rng = new Rng(5);
        var a = Dsp.Noise(0.3, rng, t => 700 * Math.Pow(5, t / 0.3), 3, Pass.Band, t => Dsp.Hump(t, 0.3, 0.6));
        var air = Dsp.Noise(0.3, rng, t => 3500, 0.8, Pass.Band, t => 0.25 * Dsp.Hump(t, 0.3, 0.55));
        Dsp.Mix(a, air, 0);
        return a;
    }

    // Juicy splat: a soft wet burst with droplets flying off.
    public static double[] Splash()
    {
        var rng = new Rng(6);
        var b = Dsp.Buf(0.55);
        var body = Dsp.Noise(0.4, rng, t => 300 + 2500 * Math.Exp(-t / 0.06), 0.9, Pass.Low, t => Dsp.Perc(t, 0.004, 0.07));
        Dsp.Mix(b, body, 0, 1.0);
        var squelch = Dsp.Tone(0.12, t => 140 + 600 * t, t => Dsp.Perc(t, 0.003, 0.03), 1, 0.4);
        Dsp.Mix(b, squelch, 0, 0.6);
        for (int i = 0; i < 9; i++)
        {
            double at = 0.02 + rng.Next() * 0.35;
            double f0 = rng.Range(500, 1100);
            var drop = Dsp.Blip(0.05, f0, f0 * rng.Range(1.6, 2.4), 0.012);
            Dsp.Mix(b, drop, at, rng.Range(0.12, 0.3) * (1 - at));
        }
        return b;
    }

    // Crisp bite or crunch: a cluster of short crackly grains.
    public static double[] Crunch()
    {
        var rng = new Rng(7);
        var b = Dsp.Buf(0.34);
        double at = 0;
        while (at < 0.26)
        {
            double dur = rng.Range(0.008, 0.03);
            double fc = rng.Range(900, 2600);
            var g = Dsp.Noise(dur + 0.02, rng, _ => fc, 1.5, Pass.Band, t => Dsp.Perc(t, 0.0008, dur * 0.4));
            Dsp.Mix(b, g, at, rng.Range(0.5, 1.0) * (1 - at * 2.2));
            at += rng.Range(0.006, 0.025);
        }
        var body = Dsp.Noise(0.3, rng, _ => 500, 0.7, Pass.Low, t => Dsp.Perc(t, 0.003, 0.06));
        Dsp.Mix(b, body, 0, 0.6);
        return b;
    }

    // Liquid pouring: a gentle rush with a stream of small bubbles, rising a little as the glass fills.
    public static double[] Pour()
    {
        const double len = 1.5;
        var rng = new Rng(8);
        var b = Dsp.Buf(len);
        var rush = Dsp.Noise(len, rng, t => 900 + 500 * Math.Sin(Tau * 3.1 * t) * 0.3, 1.0, Pass.Band,
            t => 0.22 * Math.Min(1, t / 0.12) * Math.Min(1, (len - t) / 0.25));
        Dsp.Mix(b, rush, 0);
        double at = 0.03;
        while (at < len - 0.15)
        {
            double rise = 1 + 0.5 * at / len;
            double f0 = rng.Range(350, 800) * rise;
            var bl = Dsp.Blip(0.04, f0, f0 * rng.Range(1.3, 1.8), 0.01);
            Dsp.Mix(b, bl, at, rng.Range(0.15, 0.4) * Math.Min(1, (len - at) / 0.3));
            at += rng.Range(0.012, 0.04);
        }
        return b;
    }

    // Coffee or pepper grinder: a motor tone with a grainy, rhythmic crunch.
    public static double[] Grinder()
    {
        const double len = 1.5;
        var rng = new Rng(9);
        var b = Dsp.Buf(len);
        Func<double, double> shell = t => Math.Min(1, t / 0.08) * Math.Min(1, (len - t) / 0.15);
        var motor = Dsp.Tone(len, t => 95 + 10 * Math.Min(1, t / 0.2), t => shell(t) * (0.7 + 0.3 * Math.Sin(Tau * 14 * t)),
            1, 0.5, 0.33, 0.2, 0.1);
        Dsp.Mix(b, motor, 0, 0.35);
        var grit = Dsp.Noise(len, rng, _ => 2200, 1.2, Pass.Band,
            t => shell(t) * Math.Pow(0.5 + 0.5 * Math.Sin(Tau * 14 * t), 3));
        Dsp.Mix(b, grit, 0, 0.6);
        double at = 0.05;
        while (at < len - 0.12)
        {
            var g = Dsp.Noise(0.02, rng, _ => rng.Range(1200, 2800), 2, Pass.Band, t => Dsp.Perc(t, 0.0005, 0.004));
            Dsp.Mix(b, g, at, rng.Range(0.2, 0.45));
            at += rng.Range(0.01, 0.035);
        }
        return b;
    }

    // Friendly kitchen machine: spins up, hums with a slow wobble, winds down.
    public static double[] Machine()
    {
        const double len = 1.5;
        var rng = new Rng(10);
        var b = Dsp.Buf(len);
        Func<double, double> speed = t => Math.Min(1, t / 0.25) * (t > len - 0.3 ? (len - t) / 0.3 * 0.3 + 0.7 : 1);
        var hum = Dsp.Tone(len, t => 60 + 60 * speed(t) + 1.5 * Math.Sin(Tau * 4 * t),
            t => Math.Min(1, t / 0.1) * Math.Min(1, (len - t) / 0.2) * (0.85 + 0.15 * Math.Sin(Tau * 6 * t)),
            1, 0.6, 0.45, 0.25, 0.15, 0.08);
        Dsp.Mix(b, hum, 0, 0.6);
        var whir = Dsp.Noise(len, rng, t => 600 + 900 * speed(t), 4, Pass.Band,
            t => 0.25 * Math.Min(1, t / 0.2) * Math.Min(1, (len - t) / 0.2));
        Dsp.Mix(b, whir, 0);
        return b;
    }

    // Scraper on a boat's side: a dry rasp in four pushes, with flakes ticking off.
    public static double[] Scrape()
    {
        const double len = 1.2;
        var rng = new Rng(31);
        var b = Dsp.Buf(len);
        const int strokes = 4;
        double step = len / strokes;
        for (int k = 0; k < strokes; k++)
        {
            double dur = step * 1.02;
            var rasp = Dsp.Noise(dur, rng, t => 1700 + 500 * Math.Sin(Tau * 9 * t), 2.2, Pass.Band,
                t => Dsp.Hump(t, dur, 0.3) * (0.75 + 0.25 * Math.Sin(Tau * 41 * t)));
            Dsp.Mix(b, rasp, k * step, k % 2 == 0 ? 1.0 : 0.85);
        }
        for (double at = 0.04; at < len - 0.05; at += rng.Range(0.03, 0.09))
            Dsp.Mix(b, Dsp.Noise(0.015, rng, _ => rng.Range(2500, 4200), 2, Pass.Band, t => Dsp.Perc(t, 0.0005, 0.004)), at, rng.Range(0.15, 0.35));
        return b;
    }

    // Scrubbing brush: bristly noise in short back-and-forth strokes.
    public static double[] Brush()
    {
        const double len = 1.0;
        var rng = new Rng(11);
        var b = Dsp.Buf(len);
        const int strokes = 6;
        double step = len / strokes;
        for (int k = 0; k < strokes; k++)
        {
            double dur = step * 1.05;
            double up = k % 2 == 0 ? 1 : -1;
            var s = Dsp.Noise(dur, rng, t => 3200 + up * 900 * (t / dur - 0.5), 1.4, Pass.Band, t => Dsp.Hump(t, dur, 0.4));
            Dsp.Mix(b, s, k * step, k % 2 == 0 ? 1.0 : 0.8);
        }
        return b;
    }

    // A few rising bubbles of different sizes.
    public static double[] Bubbles()
    {
        var rng = new Rng(12);
        var b = Dsp.Buf(0.62);
        double at = 0;
        for (int i = 0; i < 9; i++)
        {
            double f0 = rng.Range(300, 700);
            double dur = rng.Range(0.05, 0.1);
            var bl = Dsp.Blip(dur, f0, f0 * rng.Range(2.0, 2.8), dur * 0.35);
            Dsp.Mix(b, bl, at, rng.Range(0.6, 1.0));
            at += rng.Range(0.03, 0.07);
        }
        return b;
    }

    // Four rising notes, the last one held with a little vibrato and a harmony under it.
    public static double[] Fanfare()
    {
        var b = Dsp.Buf(1.55);
        (double note, double at, double dur)[] notes = [(67, 0, 0.16), (72, 0.16, 0.16), (76, 0.32, 0.16), (79, 0.48, 1.02)];
        foreach (var (note, at, dur) in notes)
        {
            bool last = dur > 0.5;
            double f = Dsp.Midi(note);
            var tone = Brass(f, dur + 0.04, last);
            Dsp.Mix(b, tone, at, last ? 1.0 : 0.85);
            if (last)
            {
                Dsp.Mix(b, Brass(Dsp.Midi(note - 3), dur + 0.04, true), at, 0.45); // E and C under the G: a C major chord
                Dsp.Mix(b, Brass(Dsp.Midi(note - 7), dur + 0.04, true), at, 0.35);
            }
        }
        // A bit of sparkle on top of the held chord.
        var rng = new Rng(13);
        foreach (double n in new[] { 91.0, 96, 100 })
            Dsp.Mix(b, Dsp.Bell(Dsp.Midi(n), 0.5, 0.12), 0.5 + rng.Range(0, 0.35), 0.12);
        return b;
    }

    // Soft brass-like voice: harmonics fade in with the swell so the attack is round, not harsh.
    static double[] Brass(double f, double dur, bool held)
    {
        var b = Dsp.Buf(dur);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Dsp.Rate;
            double env = Math.Min(1, t / 0.025) * (held ? Math.Exp(-t / 1.6) : 1) * Math.Min(1, (dur - t) / (held ? 0.35 : 0.04));
            double vib = held ? 1 + 0.006 * Math.Sin(Tau * 5.5 * t) * Math.Min(1, t / 0.3) : 1;
            double v = 0;
            for (int h = 1; h <= 6; h++)
            {
                if (f * h > Dsp.Rate * 0.4) break;
                v += Math.Pow(env, 0.5 + 0.35 * h) / h * Math.Sin(phase * h);
            }
            b[i] = v * env;
            phase += Tau * f * vib / Dsp.Rate;
        }
        return b;
    }

    // Something sliding in: air rushing past, pitch rising then falling.
    public static double[] Whoosh()
    {
        var rng = new Rng(14);
        const double len = 0.42;
        var b = Dsp.Noise(len, rng, t => 400 + 2200 * Math.Sin(Math.PI * t / len), 2.0, Pass.Band, t => Dsp.Hump(t, len, 0.55));
        var body = Dsp.Noise(len, rng, t => 300 + 700 * Math.Sin(Math.PI * t / len), 0.7, Pass.Low, t => 0.5 * Dsp.Hump(t, len, 0.55));
        Dsp.Mix(b, body, 0);
        return b;
    }

    // Springy hop: pitch rises with a wobble like a spring.
    public static double[] Boing()
    {
        const double len = 0.45;
        return Dsp.Tone(len,
            t => 180 + 320 * Math.Min(1, t / 0.12) + 60 * Math.Sin(Tau * 16 * t) * Math.Exp(-t / 0.18),
            t => Dsp.Perc(t, 0.004, 0.14) * Math.Min(1, (len - t) / 0.05), 1, 0.3, 0.12);
    }

    // Magic twinkle: a quick shower of high bells on a pentatonic scale.
    public static double[] Sparkle()
    {
        var rng = new Rng(15);
        var b = Dsp.Buf(0.55);
        int[] scale = [84, 86, 88, 91, 93, 96, 98, 100];
        double at = 0;
        for (int i = 0; i < 7; i++)
        {
            int idx = Math.Min(scale.Length - 1, i + (int)rng.Range(0, 2));
            Dsp.Mix(b, Dsp.Bell(Dsp.Midi(scale[idx]), 0.3, 0.07), at, rng.Range(0.5, 0.9) * (1 - i * 0.07));
            at += rng.Range(0.03, 0.05);
        }
        return b;
    }

    // Putting something into a bowl or pot: a round falling plop.
    public static double[] Plop()
    {
        var b = Dsp.Tone(0.16, t => 420 * Math.Exp(-t / 0.05) + 140, t => Dsp.Perc(t, 0.002, 0.04), 1, 0.2);
        var n = Dsp.Noise(0.05, new Rng(16), _ => 900, 1, Pass.Low, t => Dsp.Perc(t, 0.001, 0.01));
        Dsp.Mix(b, n, 0, 0.3);
        return b;
    }

    // Egg cracking on the bowl rim: two sharp little knocks and a crackle.
    public static double[] Crack()
    {
        var rng = new Rng(17);
        var b = Dsp.Buf(0.25);
        foreach (double at in new[] { 0.0, 0.07 })
        {
            Dsp.Mix(b, Dsp.Tone(0.05, _ => 1250, t => Dsp.Perc(t, 0.0005, 0.01), 1, 0.3), at, 0.5);
            Dsp.Mix(b, Dsp.Noise(0.06, rng, _ => 2400, 2, Pass.Band, t => Dsp.Perc(t, 0.0005, 0.008)), at, 1.0);
        }
        for (int i = 0; i < 6; i++)
            Dsp.Mix(b, Dsp.Noise(0.02, rng, _ => rng.Range(2000, 4000), 2, Pass.Band, t => Dsp.Perc(t, 0.0005, 0.003)),
                0.08 + rng.Range(0, 0.1), rng.Range(0.2, 0.5));
        return b;
    }

    // Spoon going round a bowl: a soft swirl with gentle scrapes.
    public static double[] Stir()
    {
        const double len = 1.0;
        var rng = new Rng(18);
        var b = Dsp.Noise(len, rng, t => 1200 + 500 * Math.Sin(Tau * 2 * t), 3, Pass.Band,
            t => (0.5 + 0.5 * Math.Sin(Tau * 2 * t - Math.PI / 2)) * Math.Min(1, (len - t) / 0.1));
        var slosh = Dsp.Noise(len, rng, t => 400 + 150 * Math.Sin(Tau * 2 * t), 2, Pass.Band,
            t => 0.6 * (0.5 + 0.5 * Math.Sin(Tau * 2 * t)) * Math.Min(1, (len - t) / 0.1));
        Dsp.Mix(b, slosh, 0);
        return b;
    }

    // Frying pan: a soft crackling hiss.
    public static double[] Sizzle()
    {
        const double len = 1.2;
        var rng = new Rng(19);
        var b = Dsp.Noise(len, rng, _ => 5000, 0.7, Pass.Band,
            t => 0.18 * Math.Min(1, t / 0.1) * Math.Min(1, (len - t) / 0.25));
        double at = 0.02;
        while (at < len - 0.2)
        {
            var p = Dsp.Noise(0.015, rng, _ => rng.Range(2500, 6000), 2, Pass.Band, t => Dsp.Perc(t, 0.0003, 0.002));
            Dsp.Mix(b, p, at, rng.Range(0.2, 0.7));
            at += rng.Range(0.005, 0.03);
        }
        return b;
    }

    // Oven timer / "ready": a warm two-tone bell.
    public static double[] Ding()
    {
        var b = Dsp.Buf(0.9);
        Dsp.Mix(b, Dsp.Bell(Dsp.Midi(84), 0.9, 0.3), 0, 1);
        Dsp.Mix(b, Dsp.Bell(Dsp.Midi(79), 0.75, 0.25), 0.15, 0.8);
        return b;
    }

    // Gentle "not quite": two soft falling notes, never a buzzer.
    public static double[] Oops()
    {
        var b = Dsp.Buf(0.5);
        Dsp.Mix(b, Dsp.Tone(0.2, t => Dsp.Midi(69) * (1 - 0.05 * t), t => Dsp.Perc(t, 0.01, 0.08), 1, 0.25, 0.08), 0, 0.9);
        Dsp.Mix(b, Dsp.Tone(0.3, t => Dsp.Midi(64) * (1 - 0.1 * t), t => Dsp.Perc(t, 0.01, 0.12), 1, 0.25, 0.08), 0.17, 1.0);
        return b;
    }

    // Letting go of an item on the table: soft low thud.
    public static double[] Drop()
    {
        var b = Dsp.Tone(0.14, t => 230 - 700 * t, t => Dsp.Perc(t, 0.001, 0.025), 1, 0.35);
        var n = Dsp.Noise(0.04, new Rng(20), _ => 700, 1.2, Pass.Band, t => Dsp.Perc(t, 0.0005, 0.006));
        Dsp.Mix(b, n, 0, 0.5);
        return b;
    }
}

/// <summary>
/// The cheers' jingles: short, high and bright, so the voice that follows right after them keeps
/// its own band. The notes are over within about a third of a second; only the ring-out of the last
/// one lies under the voice's start.
/// </summary>
static class Jingles
{
    public const int Count = 10;
    const double Length = 0.6;

    enum Kind { Bell, Mallet, Pluck }

    public static double[] Make(int n) => n switch
    {
        1 => Notes(Kind.Bell, (84, 0), (88, 0.07), (91, 0.14), (96, 0.21)),
        2 => Notes(Kind.Mallet, (84, 0), (88, 0.08), (91, 0.16), (96, 0.24)),
        3 => Notes(Kind.Pluck, (88, 0), (91, 0.07), (88, 0.14), (96, 0.22)),
        4 => SlideUp(),
        5 => Notes(Kind.Bell, (96, 0), (91, 0.07), (88, 0.14), (96, 0.23)),
        6 => TaDa(),
        7 => Notes(Kind.Pluck, (84, 0), (86, 0.05), (88, 0.1), (91, 0.15), (93, 0.2), (96, 0.25)),
        8 => Notes(Kind.Bell, (91, 0), (96, 0.16)),
        9 => Notes(Kind.Mallet, (91, 0), (88, 0.07), (93, 0.14), (96, 0.21), (100, 0.28)),
        _ => Notes(Kind.Mallet, (84, 0), (91, 0.08), (88, 0.16), (96, 0.24)),
    };

    static double[] Notes(Kind kind, params (double Note, double At)[] notes)
    {
        var b = Dsp.Buf(Length);
        for (int i = 0; i < notes.Length; i++)
        {
            var (note, at) = notes[i];
            bool last = i == notes.Length - 1;
            double f = Dsp.Midi(note), ring = Length - at;
            var tone = kind switch
            {
                Kind.Bell => Dsp.Bell(f, ring, last ? 0.14 : 0.07),
                Kind.Mallet => Dsp.Mallet(f, ring, last ? 0.12 : 0.06),
                _ => Dsp.Pluck(f, ring, last ? 0.12 : 0.06, 1.2),
            };
            Dsp.Mix(b, tone, at, last ? 1.0 : 0.8);
        }
        return b;
    }

    // A whistle sliding up an octave, landing on a bell.
    static double[] SlideUp()
    {
        var b = Dsp.Buf(Length);
        Dsp.Mix(b, Dsp.Tone(0.26, t => Dsp.Midi(84) * Math.Pow(2, t / 0.26), t => Dsp.Hump(t, 0.26, 0.7), 1, 0.12), 0, 0.6);
        Dsp.Mix(b, Dsp.Bell(Dsp.Midi(96), Length - 0.24, 0.14), 0.24, 1.0);
        return b;
    }

    // Two bright chords, the second a step up: "ta-da".
    static double[] TaDa()
    {
        var b = Dsp.Buf(Length);
        foreach (double n in new[] { 84.0, 88, 91 }) Dsp.Mix(b, Dsp.Mallet(Dsp.Midi(n), 0.3, 0.05), 0, 0.5);
        foreach (double n in new[] { 86.0, 89, 93, 98 }) Dsp.Mix(b, Dsp.Bell(Dsp.Midi(n), Length - 0.15, 0.13), 0.15, 0.45);
        return b;
    }
}

static class Music
{
    const double Bpm = 100;
    const int Bars = 8;

    // Seconds per beat at 100 BPM is 0.6 s = 13230 samples exactly, so bars land on whole samples.
    static int Beat => (int)Math.Round(Dsp.Rate * 60 / Bpm);

    /// <summary>
    /// Eight bars in C major at 100 BPM (19.2 s). Every note is mixed with wrap-around, so the
    /// tails of the last bar ring into the first and the file repeats with no seam.
    /// </summary>
    public static double[] BackgroundLoop()
    {
        int beat = Beat;
        var loop = new double[beat * 4 * Bars];

        // Chord per half bar: root (MIDI) and triad notes.
        (int Root, int[] Triad)[] C = [(48, [60, 64, 67])], Am = [(45, [57, 60, 64])], F = [(41, [57, 60, 65])],
            G = [(43, [59, 62, 67])];
        (int Root, int[] Triad)[][] bars = [[C[0], C[0]], [Am[0], Am[0]], [F[0], F[0]], [G[0], G[0]],
                                            [C[0], C[0]], [Am[0], Am[0]], [F[0], G[0]], [C[0], C[0]]];

        // Melody as (note, length in eighths); 0 is a rest.
        (int Note, int Len)[][] melody =
        [
            [(76, 2), (79, 2), (84, 2), (79, 2)],
            [(81, 2), (79, 1), (76, 1), (72, 2), (76, 2)],
            [(77, 2), (81, 2), (84, 2), (81, 2)],
            [(79, 3), (77, 1), (76, 2), (74, 2)],
            [(76, 2), (79, 2), (84, 2), (88, 2)],
            [(86, 1), (84, 1), (81, 2), (76, 2), (81, 2)],
            [(77, 2), (81, 2), (79, 2), (83, 2)],
            [(84, 4), (79, 2), (74, 2)],
        ];

        int eighth = beat / 2;
        for (int bar = 0; bar < Bars; bar++)
        {
            int barStart = bar * beat * 4;
            int pos = barStart;
            foreach (var (note, len) in melody[bar])
            {
                if (note > 0)
                {
                    double f = Dsp.Midi(note);
                    var m = Dsp.Mallet(f, 1.2, 0.16 + 0.05 * len);
                    // A quiet octave-down sine doubles the mallet so long notes still sing.
                    var pad = Dsp.Tone(len * eighth / (double)Dsp.Rate + 0.15, _ => f / 2,
                        t => Math.Min(1, t / 0.03) * Math.Exp(-t / 0.5), 1);
                    Dsp.MixWrapped(loop, m, pos, 0.5);
                    Dsp.MixWrapped(loop, FadeTail(pad, 0.12), pos, 0.09);
                }
                pos += len * eighth;
            }

            for (int half = 0; half < 2; half++)
            {
                var (root, triad) = bars[bar][half];
                int hs = barStart + half * beat * 2;
                // Bass: root on the beat, fifth on the following beat.
                Dsp.MixWrapped(loop, FadeTail(Dsp.Pluck(Dsp.Midi(root - 12), 1.1, 0.35, 1.4), 0.1), hs, 0.55);
                Dsp.MixWrapped(loop, FadeTail(Dsp.Pluck(Dsp.Midi(root - 5), 0.6, 0.25, 1.4), 0.08), hs + beat, 0.38);
                // Chord strum on the offbeats, notes a few milliseconds apart like a ukulele.
                for (int off = 0; off < 2; off++)
                {
                    int at = hs + off * beat + eighth;
                    for (int k = 0; k < triad.Length; k++)
                        Dsp.MixWrapped(loop, FadeTail(Dsp.Pluck(Dsp.Midi(triad[k]), 0.35, 0.12, 1.2), 0.05),
                            at + k * (int)(0.008 * Dsp.Rate), 0.085);
                }
            }

            // Percussion: soft kick on 1 and 3, a light snap on 2 and 4, a shaker on every eighth.
            var rng = new Rng(100 + (ulong)bar);
            for (int b = 0; b < 4; b++)
            {
                int at = barStart + b * beat;
                if (b % 2 == 0) Dsp.MixWrapped(loop, Kick(), at, 0.45);
                else Dsp.MixWrapped(loop, Snap(rng), at, 0.16);
                for (int e = 0; e < 2; e++)
                    Dsp.MixWrapped(loop, Shaker(rng), at + e * eighth, e == 1 ? 0.09 : 0.05);
            }
        }
        return loop;
    }

    static double[] FadeTail(double[] b, double seconds)
    {
        int n = Math.Min(b.Length, (int)(seconds * Dsp.Rate));
        for (int i = 0; i < n; i++) b[b.Length - 1 - i] *= i / (double)n;
        return b;
    }

    static double[] Kick() =>
        FadeTail(Dsp.Tone(0.25, t => 50 + 90 * Math.Exp(-t / 0.03), t => Dsp.Perc(t, 0.002, 0.07)), 0.05);

    static double[] Snap(Rng rng) =>
        FadeTail(Dsp.Noise(0.12, rng, _ => 1600, 1.2, Pass.Band, t => Dsp.Perc(t, 0.001, 0.025)), 0.03);

    static double[] Shaker(Rng rng) =>
        FadeTail(Dsp.Noise(0.07, rng, _ => 7000, 1.0, Pass.High, t => Dsp.Perc(t, 0.008, 0.015)), 0.02);
}
