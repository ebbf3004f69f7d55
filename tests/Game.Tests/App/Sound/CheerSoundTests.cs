using LittleHelpers.Engine;

namespace LittleHelpers.Game.Tests.App;

/// <summary>The committed cheer files: a jingle and, in every language, a spoken line that waits for it.</summary>
public class CheerSoundTests
{
    private const int Rate = 22050;

    public static TheoryData<string> Codes() => new(Languages.All.Select(l => l.Code));

    [Theory]
    [MemberData(nameof(Codes))]
    public void Every_languages_spoken_cheers_are_there_and_come_in_after_their_jingle(string code)
    {
        for (int n = 1; n <= SharedPieces.CheerCount; n++)
        {
            var jingle = Samples(Path.Combine(AssetPaths.Sounds, "sfx", $"cheer{n}.wav"));
            var voice = Samples(Path.Combine(AssetPaths.Sounds, "voice", code, $"greet{n}.wav"));
            Assert.True(Rms(voice) > 0.05, $"{code}/greet{n} is silent");
            Assert.True(Rms(jingle) > 0.05, $"cheer{n} is silent");
            // Started in the same frame, the voice is still quiet while the jingle is bright.
            int jingleBright = LastAbove(jingle, 0.25);
            int voiceIn = FirstAbove(voice, 0.1);
            Assert.True(voiceIn > jingleBright, $"{code}/greet{n} speaks at {voiceIn / (double)Rate:0.00} s, over its jingle (bright until {jingleBright / (double)Rate:0.00} s)");
            Assert.True(voiceIn < Rate * 3 / 4, $"{code}/greet{n} waits {voiceIn / (double)Rate:0.00} s, too long after its jingle");
        }
    }

    private static int FirstAbove(float[] s, double level) => Array.FindIndex(s, x => Math.Abs(x) > level);
    private static int LastAbove(float[] s, double level) => Array.FindLastIndex(s, x => Math.Abs(x) > level);
    private static double Rms(float[] s) => Math.Sqrt(s.Average(x => (double)x * x));

    /// <summary>The samples of a 16-bit mono PCM WAV file at 22050 Hz, the only kind the game ships.</summary>
    private static float[] Samples(string path)
    {
        Assert.True(File.Exists(path), $"{path} is missing");
        var bytes = File.ReadAllBytes(path);
        Assert.Equal(Rate, BitConverter.ToInt32(bytes, 24));
        int at = 12;
        while (System.Text.Encoding.ASCII.GetString(bytes, at, 4) != "data") at += 8 + BitConverter.ToInt32(bytes, at + 4);
        int length = BitConverter.ToInt32(bytes, at + 4) / 2;
        var samples = new float[length];
        for (int i = 0; i < length; i++) samples[i] = BitConverter.ToInt16(bytes, at + 8 + 2 * i) / 32768f;
        return samples;
    }
}
