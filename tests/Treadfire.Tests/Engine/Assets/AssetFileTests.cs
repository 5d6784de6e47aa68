/*
 * Checks how Assets loads WAV, PNG, JSON and font files, and how it refuses damaged files and
 * paths that leave the content folder. Tests write small files into a TempContent, whose directory
 * is the asset root for the time being, and load them by path, mostly without the extension.
 * Failures are expected as ContentException, with messages that name the file and often the chunk
 * or field at fault. The asset root is shared static state, so Dispose must put it back after a
 * test.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Engine.Assets;

public class AssetFileTests : EngineTest
{
    private readonly TempContent _content = new();

    public override void Dispose()
    {
        _content.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Assembles a WAV file by hand. The RIFF size is left at 0 and the well-formed files still
    /// have to load, so the loader cannot depend on it. With formatFirst false the fmt chunk
    /// follows the data.
    /// </summary>
    private static byte[] Wav(int format, int channels, int rate, int bits, byte[] data, bool formatFirst = true)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        void Fmt()
        {
            w.Write("fmt "u8); w.Write(16);
            w.Write((short)format); w.Write((short)channels); w.Write(rate);
            // Bytes per second, bytes per frame and bits per sample: 8-bit stereo at 8000 Hz gives
            // 16000, 2 and 8.
            w.Write(rate * channels * bits / 8); w.Write((short)(channels * bits / 8)); w.Write((short)bits);
        }
        if (formatFirst) Fmt();
        // The size field says 3 and leaves out the pad byte, so a reader must skip four bytes;
        // skipping three would make it look for the next chunk one byte early.
        w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); // odd-sized chunk with its pad byte
        w.Write("data"u8); w.Write(data.Length); w.Write(data);
        if (!formatFirst) Fmt();
        return ms.ToArray();
    }

    [Fact]
    public void WavFilesOfEightAndSixteenBitsBecomeSixteenBitClips()
    {
        // Eight bytes make four mono frames, with both ends of the 16-bit range among them.
        var pcm16 = new byte[8];
        BinaryPrimitives.WriteInt16LittleEndian(pcm16, -32768);
        BinaryPrimitives.WriteInt16LittleEndian(pcm16.AsSpan(2), 1234);
        BinaryPrimitives.WriteInt16LittleEndian(pcm16.AsSpan(4), 32767);
        BinaryPrimitives.WriteInt16LittleEndian(pcm16.AsSpan(6), 0);
        _content.Write("Sounds/Mono16.wav", Wav(1, 1, 22050, 16, pcm16));
        _content.Write("Sounds/Stereo8.wav", Wav(1, 2, 8000, 8, new byte[] { 0, 128, 255, 64 }));

        var mono = Treadfire.Engine.Assets.LoadAudioClip("Sounds/Mono16");
        Assert.Equal((1, 22050, 4), (mono.Channels, mono.SampleRate, mono.FrameCount));
        Assert.Equal(new short[] { -32768, 1234, 32767, 0 }, mono.Samples);
        Assert.Equal(4 / 22050f, mono.Length, 6);

        var stereo = Treadfire.Engine.Assets.LoadAudioClip("Sounds/Stereo8.wav");
        Assert.Equal((2, 2), (stereo.Channels, stereo.FrameCount));
        // 8-bit WAV samples are unsigned with silence at 128, so each becomes (b - 128) × 256: 0
        // gives -32768, 255 gives 32512 and 64 gives -16384.
        Assert.Equal(new short[] { -32768, 0, 127 << 8, -64 << 8 }, stereo.Samples);
        // The clip was first loaded with its extension, so both spellings must lead to one cache
        // entry.
        Assert.Same(stereo, Treadfire.Engine.Assets.LoadAudioClip("Sounds/Stereo8"));
    }

    /// <summary>
    /// The last column is how the message goes on after the file name; the rest of the message is
    /// not compared.
    /// </summary>
    public static TheoryData<string, byte[], string> BadSounds => new()
    {
        { "Float", Wav(3, 1, 44100, 32, new byte[8]), "fmt: only PCM" },
        { "Bits24", Wav(1, 1, 44100, 24, new byte[6]), "fmt: 24-bit" },
        { "DataFirst", Wav(1, 1, 44100, 16, new byte[4], formatFirst: false), "data: data chunk before the format chunk" },
        { "NotRiff", "OggS not a wave file at all"u8.ToArray(), "not a RIFF WAVE file" },
    };

    [Theory]
    [MemberData(nameof(BadSounds))]
    public void MalformedWavFilesNameTheFileAndTheChunk(string name, byte[] bytes, string problem)
    {
        _content.Write($"Sounds/{name}.wav", bytes);
        var e = Assert.Throws<ContentException>(() => Treadfire.Engine.Assets.LoadAudioClip("Sounds/" + name));
        Assert.StartsWith($"content/Sounds/{name}.wav: {problem}", e.Message);
    }

    [Fact]
    public void WrittenPngsReadBackWithTheirSizeAndPixels()
    {
        const int w = 3, h = 2;
        var rgba = new byte[w * h * 4];
        // The 24 bytes run from 0 to 161 in steps of 7, all different, so a swapped channel, pixel
        // or row would show.
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 7);
        var png = PngWriter.Encode(w, h, rgba);
        _content.Write("Textures/Dots.png", png);

        var texture = Treadfire.Engine.Assets.LoadTexture("Textures/Dots");
        Assert.Equal(("Textures/Dots", 3, 2), (texture.AssetPath, texture.Width, texture.Height));
        // Bit depth 8 and colour type 6, which in PNG means RGBA.
        Assert.Equal(new PngHeader(3, 2, 8, 6), PngHeader.Read(png, "x"));

        // The image data is one zlib stream of filtered rows; with filter 0 each row is the raw pixels.
        int idat = png.AsSpan().IndexOf("IDAT"u8);
        // A PNG chunk is a big-endian length, a four-letter type and then the data, so the length
        // starts 4 bytes before the type and the data 4 bytes after it.
        int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(idat - 4));
        using var z = new ZLibStream(new MemoryStream(png, idat + 4, length), CompressionMode.Decompress);
        var rows = new MemoryStream();
        z.CopyTo(rows);
        var expected = new List<byte>();
        // The leading 0 is the filter byte. A row takes 1 + 3 × 4 = 13 bytes, so 26 are expected
        // in all.
        for (int y = 0; y < h; y++) { expected.Add(0); expected.AddRange(rgba.AsSpan(y * w * 4, w * 4).ToArray()); }
        Assert.Equal(expected.ToArray(), rows.ToArray());
    }

    [Fact]
    public void DamagedPngHeadersAreRefusedNamingTheFile()
    {
        // The signature takes 8 bytes and the chunk length and type 4 each, so the width fills
        // bytes 16 to 19.
        var png = PngWriter.Encode(1, 1, new byte[4]);
        png[18] ^= 0xFF; // width byte: the header checksum no longer matches
        _content.Write("Textures/Broken.png", png);
        _content.Write("Textures/Text.png", "hello");
        Assert.Equal("content/Textures/Broken.png: IHDR: checksum does not match",
            Assert.Throws<ContentException>(() => Treadfire.Engine.Assets.LoadTexture("Textures/Broken")).Message);
        Assert.Contains("bad signature", Assert.Throws<ContentException>(() => Treadfire.Engine.Assets.LoadTexture("Textures/Text")).Message);
    }

    /// <summary>
    /// The second path starts inside the folder and climbs out later, so looking for a leading ".."
    /// would not catch it.
    /// </summary>
    [Theory]
    [InlineData("../secrets")]
    [InlineData("Prefabs/../../x")]
    [InlineData("/etc/passwd")]
    public void PathsLeavingTheContentFolderAreRefused(string path)
    {
        Assert.Throws<ContentException>(() => Treadfire.Engine.Assets.LoadPrefab(path));
        Assert.Throws<ContentException>(() => Treadfire.Engine.Assets.LoadTexture(path));
        // Pool.Spawn answers such a path with null where the loaders throw.
        Assert.Null(Pool.Spawn(path, default, System.Numerics.Quaternion.Identity));
    }

    /// <summary>
    /// The fields are spelled exactly like the JSON keys, underscore and lower case included.
    /// </summary>
    public sealed class CarRow { public int id; public string name = ""; public List<float> speeds = new(); }
    public sealed class CarTable { public int mVersion; public List<CarRow> _DataItems = new(); }

    [Fact]
    public void JsonAssetsAreTypedCachedAndTheirErrorsNameTheField()
    {
        _content.Write("Configs/Car.json", """{"mVersion": 1, "_DataItems": [{"id": 20001, "name": "Jeep", "speeds": [1.5, 2]}]}""");
        // The first row is valid although it leaves fields out; the second has text where an int
        // belongs, so the reported index must be 1.
        _content.Write("Configs/Bad.json", """{"mVersion": 1, "_DataItems": [{"id": 1}, {"id": "two"}]}""");
        var table = Treadfire.Engine.Assets.LoadJson<CarTable>("Configs/Car");
        Assert.Equal((20001, "Jeep"), (table._DataItems[0].id, table._DataItems[0].name));
        Assert.Equal(new[] { 1.5f, 2f }, table._DataItems[0].speeds);
        Assert.Same(table, Treadfire.Engine.Assets.LoadJson<CarTable>("Configs/Car"));

        var e = Assert.Throws<ContentException>(() => Treadfire.Engine.Assets.LoadJson<CarTable>("Configs/Bad"));
        Assert.Equal(("content/Configs/Bad.json", "_DataItems[1].id"), (e.File, e.Field));
        Assert.Equal("content/Configs/Missing.json: file not found",
            Assert.Throws<ContentException>(() => Treadfire.Engine.Assets.LoadJson<CarTable>("Configs/Missing")).Message);
    }

    [Fact]
    public void FontsAreCheckedForTheTrueTypeMagic()
    {
        // The first four bytes are the TrueType magic and the last two are filler, so a load
        // succeeds without any real font tables.
        _content.Write("Fonts/Good.ttf", new byte[] { 0, 1, 0, 0, 9, 9 });
        _content.Write("Fonts/Bad.ttf", "<html>");
        Assert.Equal("Fonts/Good.ttf", Treadfire.Engine.Assets.LoadFont("Fonts/Good").AssetPath);
        Assert.Throws<ContentException>(() => Treadfire.Engine.Assets.LoadFont("Fonts/Bad"));
    }
}
