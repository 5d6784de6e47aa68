/*
 * Walks the chunks that follow the 12-byte RIFF header, keeps the format found in "fmt " and
 * returns a clip at the first "data" chunk. The format has to come first, because Decode needs the
 * sample width and channel count; chunks of other kinds are skipped. Unsupported formats and
 * missing chunks throw a ContentException.
 */
using System.Buffers.Binary;

namespace Treadfire.Engine;

/// <summary>Reads RIFF WAVE files with 8- or 16-bit PCM samples, mono or stereo.</summary>
public static class WavReader
{
    private const int FormatPcm = 1;
    private const int FormatExtensible = 0xFFFE;

    public static AudioClip Read(ReadOnlySpan<byte> data, string name, string file)
    {
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new ContentException(file, null, "not a RIFF WAVE file");
        int pos = 12;
        int channels = 0, rate = 0, bits = 0;
        bool haveFormat = false;
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            // Read as unsigned into a long, so a size such as 0xFFFFFFFF stays positive and the
            // minimum below cuts it to the bytes present.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(data[(pos + 4)..]);
            int body = pos + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + 16 > data.Length) throw new ContentException(file, "fmt", "format chunk is too short");
                int format = BinaryPrimitives.ReadUInt16LittleEndian(data[body..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(data[(body + 4)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(data[(body + 14)..]);
                // The extensible form keeps the actual format code in the first two bytes of the
                // sub-format at offset 24. If the chunk is too short for that, the code stays
                // 0xFFFE and is rejected next.
                if (format == FormatExtensible && size >= 40 && body + 26 <= data.Length)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(data[(body + 24)..]);
                if (format != FormatPcm) throw new ContentException(file, "fmt", $"only PCM is supported (format {format})");
                if (channels is < 1 or > 2) throw new ContentException(file, "fmt", $"{channels} channels (mono or stereo only)");
                if (bits != 8 && bits != 16) throw new ContentException(file, "fmt", $"{bits}-bit samples (8 or 16 only)");
                if (rate <= 0) throw new ContentException(file, "fmt", $"invalid sample rate {rate}");
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw new ContentException(file, "data", "data chunk before the format chunk");
                // Streaming writers leave a placeholder size; take what the file holds.
                int available = (int)Math.Min(size, data.Length - body);
                return new AudioClip(name, Decode(data.Slice(body, available), bits, channels), rate, channels);
            }
            // Chunks are padded to an even length: a size of 5 advances by 6.
            pos = body + (int)Math.Min(size + (size & 1), int.MaxValue - body);
        }
        throw new ContentException(file, haveFormat ? "data" : "fmt", haveFormat ? "no data chunk" : "no format chunk");
    }

    private static short[] Decode(ReadOnlySpan<byte> bytes, int bits, int channels)
    {
        int bytesPerFrame = bits / 8 * channels;
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo, at 4 bytes a
        // frame, give 2 frames and 4 samples.
        int frames = bytes.Length / bytesPerFrame;
        var samples = new short[frames * channels];
        // 8-bit samples are unsigned around 128, so 0 becomes -32768, 128 becomes 0 and 255
        // becomes 32512.
        if (bits == 8)
            for (int i = 0; i < samples.Length; i++) samples[i] = (short)((bytes[i] - 128) << 8);
        else
            for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(i * 2)..]);
        return samples;
    }
}
