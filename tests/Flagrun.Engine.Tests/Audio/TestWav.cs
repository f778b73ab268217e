using System.Buffers.Binary;

namespace Flagrun.Engine.Tests.Audio;

/// <summary>Builds WAV files for tests and reads back what a capture driver wrote.</summary>
public static class TestWav
{
    public static byte[] Pcm16(short[] samples, int channels, int rate, bool extraChunkFirst = false)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        if (extraChunkFirst) { w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); } // odd size, padded
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(rate);
        w.Write(rate * channels * 2); w.Write((short)(channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(samples.Length * 2);
        foreach (var s in samples) w.Write(s);
        w.Flush();
        var bytes = ms.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    public static short[] Tone(double hz, double seconds, int rate, short amplitude = 12000)
    {
        var n = (int)(seconds * rate);
        var s = new short[n];
        for (var i = 0; i < n; i++) s[i] = (short)(amplitude * Math.Sin(2 * Math.PI * hz * i / rate));
        return s;
    }

    /// <summary>
    /// The 16-bit samples of a captured file. A capture cut short may leave the sizes in the header unset,
    /// so the data chunk is taken to run to the end of the file when its size says otherwise.
    /// </summary>
    public static (short[] samples, int channels, int rate) ReadCapture(byte[] wav)
    {
        int channels = 0, rate = 0, bits = 0, offset = 12;
        while (offset + 8 <= wav.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(wav, offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(wav.AsSpan(offset + 4));
            var body = offset + 8;
            if (id == "fmt ")
            {
                channels = BinaryPrimitives.ReadUInt16LittleEndian(wav.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(wav.AsSpan(body + 14));
            }
            else if (id == "data")
            {
                if (bits != 16) throw new InvalidDataException($"capture has {bits}-bit samples");
                var len = size == 0 || size > wav.Length - body ? wav.Length - body : (int)size;
                var samples = new short[len / 2];
                for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(body + 2 * i));
                return (samples, channels, rate);
            }
            offset = body + (int)size + (int)(size & 1);
        }
        throw new InvalidDataException("capture has no data chunk");
    }
}
