using System.Buffers.Binary;

namespace Treadfire.Engine;

/// <summary>The size and format of a PNG image, read from its IHDR chunk (the host decodes the pixels).</summary>
public readonly record struct PngHeader(int Width, int Height, int BitDepth, int ColorType)
{
    internal static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Reads the header; <paramref name="file"/> names the file in the error of a malformed one.</summary>
    public static PngHeader Read(ReadOnlySpan<byte> data, string file)
    {
        if (data.Length < 8 || !data[..8].SequenceEqual(Signature))
            throw new ContentException(file, null, "not a PNG file (bad signature)");
        if (data.Length < 8 + 8 + 13 + 4)
            throw new ContentException(file, "IHDR", "the file is too short for a PNG header");
        int length = BinaryPrimitives.ReadInt32BigEndian(data[8..]);
        var type = data.Slice(12, 4);
        if (length != 13 || !type.SequenceEqual("IHDR"u8))
            throw new ContentException(file, "IHDR", "the first chunk must be a 13-byte IHDR");
        uint stored = BinaryPrimitives.ReadUInt32BigEndian(data[29..]);
        if (stored != Crc32.Compute(data.Slice(12, 17)))
            throw new ContentException(file, "IHDR", "checksum does not match");
        int width = BinaryPrimitives.ReadInt32BigEndian(data[16..]);
        int height = BinaryPrimitives.ReadInt32BigEndian(data[20..]);
        if (width <= 0 || height <= 0)
            throw new ContentException(file, "IHDR", $"invalid size {width}x{height}");
        return new PngHeader(width, height, data[24], data[25]);
    }
}
