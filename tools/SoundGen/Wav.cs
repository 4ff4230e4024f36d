namespace Triad.Tools.SoundGen;

/// <summary>Writes a canonical 44-byte-header PCM WAV file (mono, 16 bit).</summary>
internal static class Wav
{
    public static void Write(string path, short[] pcm, int rate)
    {
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream);
        int dataBytes = pcm.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);            // fmt chunk size
        w.Write((short)1);      // PCM
        w.Write((short)1);      // mono
        w.Write(rate);
        w.Write(rate * 2);      // byte rate
        w.Write((short)2);      // block align
        w.Write((short)16);     // bits per sample
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (short s in pcm) w.Write(s);
    }
}
