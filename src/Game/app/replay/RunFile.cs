using System.IO.Compression;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Treadfire.Engine;

/// <summary>
/// A recorded run: its header, every frame's seconds and input, and a state hash every
/// <see cref="CheckInterval"/> frames. On disk: the magic "TFRUN" and a format byte, then a gzip stream of the
/// header as JSON, the frames (a byte or two of change flags each (seconds, keys, buttons, pointer, wheel, stick, window size, focus, pad buttons, pad presence, a noted press), followed only by what changed since the frame
/// before, so a held course costs one byte a frame), the checks and an end mark that tells a complete file
/// from a cut one.
/// </summary>
public sealed class RunFile
{
    public const int CheckInterval = 50;
    public const string Extension = ".tfrun";
    private static readonly byte[] Magic = "TFRUN"u8.ToArray();
    private const byte FormatVersion = 2;
    private const uint EndMark = 0x21444E45; // "END!"
    // More frames than this is no run of ours (a day at 60 frames a second): the count is damaged.
    public const int MaxFrames = 60 * 60 * 60 * 24;

    private const ushort SecondsChanged = 1, KeysChanged = 2, ButtonsChanged = 4, MouseChanged = 8, WheelMoved = 16, StickChanged = 32, SizeChanged = 64, FocusChanged = 128,
        PadChanged = 256, PadConnectedChanged = 512, PressNoted = 1024, KnownFlags = 2047;

    public RunHeader Header { get; init; } = new();
    public List<RunFrame> Frames { get; init; } = new();
    public List<RunCheck> Checks { get; init; } = new();

    public void Save(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // Written beside and renamed over, so a run file is either whole or absent.
        string temp = path + ".tmp";
        using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write))
        {
            Write(file);
            file.Flush(true);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>
    /// Writes and reads a blank header once, now (on a worker at start-up), so that a level's end, which writes
    /// the run on the game's thread, does not build the header's JSON contract then.
    /// </summary>
    public static void PrepareSerializer() =>
        JsonSerializer.Deserialize<RunHeader>(JsonSerializer.SerializeToUtf8Bytes(new RunHeader()));

    public void Write(Stream stream)
    {
        stream.Write(Magic);
        stream.WriteByte(FormatVersion);
        // Fastest: a level's end writes the session so far on the game's thread.
        using var zip = new GZipStream(stream, CompressionLevel.Fastest, leaveOpen: true);
        using var w = new BinaryWriter(zip, Encoding.UTF8, leaveOpen: true);
        byte[] header = JsonSerializer.SerializeToUtf8Bytes(Header);
        w.Write(header.Length);
        w.Write(header);
        w.Write(Frames.Count);
        var prev = new RunFrame { Seconds = float.NaN };
        foreach (var f in Frames)
        {
            ushort flags = 0;
            if (BitConverter.SingleToInt32Bits(f.Seconds) != BitConverter.SingleToInt32Bits(prev.Seconds)) flags |= SecondsChanged;
            if (f.Input.KeysLow != prev.Input.KeysLow || f.Input.KeysHigh != prev.Input.KeysHigh) flags |= KeysChanged;
            if (f.Input.Buttons != prev.Input.Buttons) flags |= ButtonsChanged;
            if (f.Input.Mouse != prev.Input.Mouse) flags |= MouseChanged;
            if (f.Input.Wheel != 0) flags |= WheelMoved;
            if (f.Input.Stick != prev.Input.Stick) flags |= StickChanged;
            if (f.Width != prev.Width || f.Height != prev.Height) flags |= SizeChanged;
            if (f.Unfocused != prev.Unfocused) flags |= FocusChanged;
            if (f.Input.PadButtons != prev.Input.PadButtons) flags |= PadChanged;
            if (f.Input.PadConnected != prev.Input.PadConnected) flags |= PadConnectedChanged;
            if (f.Input.PressNoted) flags |= PressNoted;
            // Most frames change nothing beyond the first eight: one byte, a second one only when needed.
            if (flags < 128) w.Write((byte)flags);
            else { w.Write((byte)(flags & 127 | 128)); w.Write((byte)(flags >> 7)); }
            if ((flags & SecondsChanged) != 0) w.Write(f.Seconds);
            if ((flags & KeysChanged) != 0) { w.Write(f.Input.KeysLow); w.Write(f.Input.KeysHigh); }
            if ((flags & ButtonsChanged) != 0) w.Write(f.Input.Buttons);
            if ((flags & MouseChanged) != 0) { w.Write(f.Input.Mouse.X); w.Write(f.Input.Mouse.Y); }
            if ((flags & WheelMoved) != 0) w.Write(f.Input.Wheel);
            if ((flags & StickChanged) != 0) { w.Write(f.Input.Stick.X); w.Write(f.Input.Stick.Y); }
            if ((flags & SizeChanged) != 0) { w.Write(f.Width); w.Write(f.Height); }
            if ((flags & PadChanged) != 0) w.Write(f.Input.PadButtons);
            prev = f;
        }
        w.Write(Checks.Count);
        foreach (var c in Checks) { w.Write(c.Frame); w.Write(c.Hash); }
        w.Write(EndMark);
    }

    /// <summary>Reads a run file; anything that is not a whole run file of ours is a <see cref="RunFileException"/>.</summary>
    public static RunFile Load(string path)
    {
        try
        {
            using var file = File.OpenRead(path);
            return Read(file);
        }
        catch (RunFileException e)
        {
            throw new RunFileException($"{path}: {e.Message}", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RunFileException($"{path}: cannot be read ({e.Message})", e);
        }
    }

    /// <summary>Only the header of a run file (for lists); null when the file is not a readable run file.</summary>
    public static RunHeader? LoadHeader(string path)
    {
        try
        {
            using var file = File.OpenRead(path);
            if (!ReadMagic(file)) return null;
            using var zip = new GZipStream(file, CompressionMode.Decompress);
            using var r = new BinaryReader(zip, Encoding.UTF8);
            int headerLength = r.ReadInt32();
            if (headerLength <= 0 || headerLength > 64 * 1024 * 1024) return null;
            return JsonSerializer.Deserialize<RunHeader>(r.ReadBytes(headerLength));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or JsonException) { return null; }
    }

    private static bool ReadMagic(Stream stream)
    {
        var magic = new byte[Magic.Length + 1];
        return stream.ReadAtLeast(magic, magic.Length, throwOnEndOfStream: false) == magic.Length
            && magic.AsSpan(0, Magic.Length).SequenceEqual(Magic) && magic[^1] == FormatVersion;
    }

    public static RunFile Read(Stream stream)
    {
        var magic = new byte[Magic.Length + 1];
        if (stream.ReadAtLeast(magic, magic.Length, throwOnEndOfStream: false) < magic.Length || !magic.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new RunFileException("not a run file");
        if (magic[^1] != FormatVersion)
            throw new RunFileException($"a run file of format {magic[^1]}, this game reads format {FormatVersion}");
        try
        {
            using var zip = new GZipStream(stream, CompressionMode.Decompress, leaveOpen: true);
            using var r = new BinaryReader(zip, Encoding.UTF8, leaveOpen: true);
            int headerLength = r.ReadInt32();
            if (headerLength <= 0 || headerLength > 64 * 1024 * 1024) throw new RunFileException("the run file is damaged (header)");
            var header = JsonSerializer.Deserialize<RunHeader>(r.ReadBytes(headerLength))
                ?? throw new RunFileException("the run file is damaged (header)");
            int count = r.ReadInt32();
            if (count < 0 || count > MaxFrames) throw new RunFileException("the run file is damaged (frame count)");
            // The count is only trusted as far as frames really follow it.
            var frames = new List<RunFrame>(Math.Min(count, 1 << 16));
            var cur = new RunFrame();
            for (int i = 0; i < count; i++)
            {
                int first = r.ReadByte();
                ushort flags = (ushort)((first & 128) != 0 ? (first & 127) | (r.ReadByte() << 7) : first);
                if ((flags & ~KnownFlags) != 0) throw new RunFileException($"the run file is damaged (frame {i})");
                if ((flags & SecondsChanged) != 0) cur.Seconds = r.ReadSingle();
                if ((flags & KeysChanged) != 0) { cur.Input.KeysLow = r.ReadUInt64(); cur.Input.KeysHigh = r.ReadUInt64(); }
                if ((flags & ButtonsChanged) != 0) cur.Input.Buttons = r.ReadByte();
                if ((flags & MouseChanged) != 0) cur.Input.Mouse = new Vector2(r.ReadSingle(), r.ReadSingle());
                cur.Input.Wheel = (flags & WheelMoved) != 0 ? r.ReadSingle() : 0f;
                if ((flags & StickChanged) != 0) cur.Input.Stick = new Vector2(r.ReadSingle(), r.ReadSingle());
                if ((flags & SizeChanged) != 0) { cur.Width = r.ReadInt16(); cur.Height = r.ReadInt16(); }
                if ((flags & FocusChanged) != 0) cur.Unfocused = !cur.Unfocused;
                if ((flags & PadChanged) != 0) cur.Input.PadButtons = r.ReadUInt16();
                if ((flags & PadConnectedChanged) != 0) cur.Input.PadConnected = !cur.Input.PadConnected;
                cur.Input.PressNoted = (flags & PressNoted) != 0;
                if (cur.Width <= 0 || cur.Height <= 0 || !float.IsFinite(cur.Seconds)) throw new RunFileException($"the run file is damaged (frame {i})");
                frames.Add(cur);
            }
            int checks = r.ReadInt32();
            if (checks < 0 || checks > count) throw new RunFileException("the run file is damaged (checks)");
            var list = new List<RunCheck>(checks);
            for (int i = 0; i < checks; i++) list.Add(new RunCheck(r.ReadInt32(), r.ReadUInt64()));
            if (r.ReadUInt32() != EndMark) throw new RunFileException("the run file is damaged (no end mark)");
            return new RunFile { Header = header, Frames = frames, Checks = list };
        }
        catch (EndOfStreamException e) { throw new RunFileException("the run file is cut short: it ends before its last frame", e); }
        catch (InvalidDataException e) { throw new RunFileException("the run file is damaged: " + e.Message, e); }
        catch (JsonException e) { throw new RunFileException("the run file is damaged (header): " + e.Message, e); }
    }

    /// <summary>A hash of every file under the content folder, names and bytes, in a fixed order.</summary>
    public static string ContentHash(string contentRoot)
    {
        using var sha = System.Security.Cryptography.IncrementalHash.CreateHash(System.Security.Cryptography.HashAlgorithmName.SHA256);
        var files = Directory.GetFiles(contentRoot, "*", SearchOption.AllDirectories);
        for (int i = 0; i < files.Length; i++) files[i] = Path.GetRelativePath(contentRoot, files[i]).Replace('\\', '/');
        Array.Sort(files, StringComparer.Ordinal);
        // Each file streams through one buffer kept under the large-object size: read whole, the music and the
        // maps were megabytes of large objects at start-up, and each overrun of that heap's budget stopped the
        // game's thread for a full collection.
        var buffer = new byte[64 * 1024];
        foreach (var rel in files)
        {
            sha.AppendData(Encoding.UTF8.GetBytes(rel));
            using var stream = new FileStream(Path.Combine(contentRoot, rel), FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
            int read;
            while ((read = stream.Read(buffer, 0, buffer.Length)) > 0) sha.AppendData(buffer, 0, read);
        }
        return Convert.ToHexString(sha.GetHashAndReset())[..16].ToLowerInvariant();
    }
}
