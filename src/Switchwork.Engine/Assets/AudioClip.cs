namespace Switchwork.Engine.Assets;

/// <summary>A sound file; the audio backend streams or loads it from <see cref="FilePath"/>.</summary>
public sealed class AudioClip : Asset
{
    public required string FilePath { get; init; }
    /// <summary>Length in seconds (0 when the file's header could not be read).</summary>
    public float Length { get; init; }

    /// <summary>Length of a PCM WAV file from its header, or 0.</summary>
    public static float ReadWavLength(string file)
    {
        try
        {
            using var f = File.OpenRead(file);
            using var r = new BinaryReader(f);
            if (new string(r.ReadChars(4)) != "RIFF") return 0;
            r.ReadInt32();
            if (new string(r.ReadChars(4)) != "WAVE") return 0;
            int byteRate = 0;
            while (f.Position + 8 <= f.Length)
            {
                string id = new(r.ReadChars(4));
                int size = r.ReadInt32();
                if (id == "fmt ")
                {
                    long next = f.Position + size;
                    r.ReadInt16(); r.ReadInt16(); r.ReadInt32();
                    byteRate = r.ReadInt32();
                    f.Position = next;
                }
                else if (id == "data") return byteRate > 0 ? size / (float)byteRate : 0;
                else f.Position += size + (size & 1);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return 0;
    }
}
