namespace Engine;

/// <summary>A sound by resource path; its length is read from the file so timing holds without a sound card.</summary>
public sealed class AudioClip : EngineObject
{
    string m_name = "";
    public override string name { get => m_name; set => m_name = value ?? ""; }
    public float length { get; }
    public string? FilePath { get; }
    public int frequency { get; }
    public int channels { get; }

    /// <summary>The audio device's own object for this clip.</summary>
    public object? NativeHandle { get; set; }

    public AudioClip(string name, float length, string? filePath = null, int frequency = 22050, int channels = 1)
    {
        this.name = name; this.length = length; FilePath = filePath; this.frequency = frequency; this.channels = channels;
    }

    /// <summary>Reads a clip from an OGG Vorbis or WAV file; null when the file is not one.</summary>
    public static AudioClip? FromFile(string path, string name)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            if (SoundInfo.TryRead(bytes, out float len, out int rate, out int ch))
                return new AudioClip(name, len, path, rate, ch);
            Debug.LogWarning($"Not a sound file: {path}");
            return null;
        }
        catch (IOException e) { Debug.LogWarning($"Sound could not be read: {path} ({e.Message})"); return null; }
    }
}

/// <summary>Length, rate and channels of OGG Vorbis and WAV data from their headers.</summary>
public static class SoundInfo
{
    public static bool TryRead(byte[] b, out float length, out int rate, out int channels)
    {
        length = 0; rate = 0; channels = 0;
        if (b.Length > 44 && b[0] == 'R' && b[1] == 'I' && b[2] == 'F' && b[3] == 'F') return TryWav(b, out length, out rate, out channels);
        if (b.Length > 58 && b[0] == 'O' && b[1] == 'g' && b[2] == 'g' && b[3] == 'S') return TryOgg(b, out length, out rate, out channels);
        return false;
    }

    static bool TryWav(byte[] b, out float length, out int rate, out int channels)
    {
        length = 0; rate = 0; channels = 0;
        int pos = 12, bytesPerSec = 0;
        while (pos + 8 <= b.Length)
        {
            int size = BitConverter.ToInt32(b, pos + 4);
            string id = System.Text.Encoding.ASCII.GetString(b, pos, 4);
            if (id == "fmt " && pos + 24 <= b.Length)
            {
                channels = BitConverter.ToInt16(b, pos + 10);
                rate = BitConverter.ToInt32(b, pos + 12);
                bytesPerSec = BitConverter.ToInt32(b, pos + 16);
            }
            else if (id == "data")
            {
                if (bytesPerSec <= 0) return false;
                int dataSize = System.Math.Min(size < 0 ? int.MaxValue : size, b.Length - pos - 8);
                length = dataSize / (float)bytesPerSec;
                return true;
            }
            if (size < 0) return false;
            pos += 8 + size + (size & 1);
        }
        return false;
    }

    static bool TryOgg(byte[] b, out float length, out int rate, out int channels)
    {
        length = 0; rate = 0; channels = 0;
        // The identification header follows the first page header: "\x01vorbis", version, channels, rate.
        int segs = b[26];
        int p = 27 + segs;
        if (p + 16 > b.Length || b[p] != 1 || b[p + 1] != 'v') return false;
        channels = b[p + 11];
        rate = BitConverter.ToInt32(b, p + 12);
        if (rate <= 0) return false;
        // The last page's granule position is the total sample count.
        for (int i = b.Length - 27; i >= 0; i--)
        {
            if (b[i] == 'O' && b[i + 1] == 'g' && b[i + 2] == 'g' && b[i + 3] == 'S')
            {
                long granule = BitConverter.ToInt64(b, i + 6);
                if (granule <= 0) continue;
                length = granule / (float)rate;
                return true;
            }
        }
        return false;
    }
}

/// <summary>A text or binary file from the resources folder.</summary>
public sealed class TextAsset : EngineObject
{
    string m_name = "";
    public override string name { get => m_name; set => m_name = value ?? ""; }
    public byte[] bytes { get; }
    public string text => System.Text.Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF');

    public TextAsset(string name, byte[] bytes) { this.name = name; this.bytes = bytes; }
    public TextAsset(string name, string text) : this(name, System.Text.Encoding.UTF8.GetBytes(text)) { }
}
