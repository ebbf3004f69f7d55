/*
 * Turns a clip name into a file path under Root and a cached AudioClip. Get reads a file's length
 * on the first request and answers later ones from the cache, failures included, so a file added
 * or replaced afterwards is not noticed by the same library.
 */
namespace LittleHelpers.Engine;

/// <summary>Resolves clip names to handles, reading only the WAV header for the length.</summary>
public sealed class AudioLibrary
{
    private readonly Dictionary<string, AudioClip> cache = new();
    private readonly Log log;

    public AudioLibrary(string root, Log log)
    {
        Root = root;
        this.log = log;
    }

    public string Root { get; }

    public string PathOf(string name) => Path.Combine(Root, name + ".wav");

    public bool Exists(string name) => File.Exists(PathOf(name));

    /// <summary>The clip; a missing or unreadable file gives a silent clip of length 0, logged once.</summary>
    public AudioClip Get(string name)
    {
        if (cache.TryGetValue(name, out var c)) return c;
        c = new AudioClip(name, ReadLength(name));
        cache[name] = c;
        return c;
    }

    /// <summary>
    /// Walks the RIFF chunks until "data" and divides its size by the byte rate from "fmt ": 88200
    /// bytes at 44100 bytes per second give 2 seconds. Any exception ends in the log and length 0.
    /// </summary>
    private float ReadLength(string name)
    {
        var path = PathOf(name);
        try
        {
            using var r = new BinaryReader(File.OpenRead(path));
            if (new string(r.ReadChars(4)) != "RIFF") throw new FormatException("not RIFF");
            r.ReadInt32();
            if (new string(r.ReadChars(4)) != "WAVE") throw new FormatException("not WAVE");
            int byteRate = 0;
            // A chunk header takes 8 bytes: a four-character id and a size.
            while (r.BaseStream.Position + 8 <= r.BaseStream.Length)
            {
                var id = new string(r.ReadChars(4));
                int size = r.ReadInt32();
                if (id == "fmt ")
                {
                    // Skips format tag, channel count and sample rate to reach the byte rate;
                    // these 12 bytes explain the size - 12 below.
                    r.ReadInt16(); r.ReadInt16(); r.ReadInt32();
                    byteRate = r.ReadInt32();
                    r.BaseStream.Seek(size - 12, SeekOrigin.Current);
                }
                else if (id == "data")
                    return byteRate > 0 ? (float)size / byteRate : 0f;
                else r.BaseStream.Seek(size + (size & 1), SeekOrigin.Current);
            }
            throw new FormatException("no data chunk");
        }
        catch (Exception e)
        {
            log.Error($"Unreadable sound {path}: {e.Message}");
            return 0f;
        }
    }
}
