using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace Getaway.Game;

/// <summary>
/// One run kept to be watched again: what the game started from and every frame's input up to the run's end.
/// <para>
/// The game carries state from one run into the next (the session's distance, the street's last corner, the
/// physics clock), so a replay starts where its session started, from the store as it was then, and plays the
/// session's frames up to its run; <see cref="StartFrame"/> is where its run comes on, which a player skips to.
/// </para>
/// <para>
/// The file, little-endian throughout: the magic "GWRP"; the format version (u16, <see cref="FormatVersion"/>);
/// the game's version (text); the world's seed (i32) and its random source's state at the first frame (four
/// u32); the clock at the start (i64 ticks) and its culture's name (text); the longest step simulated in full
/// (f32: a window clamps a stall shorter than a headless game does); the run's number in its session
/// (u16), its first frame, the frame its flight ended at, the frame its card came up at and the frames to play
/// (u32 each), its outcome (u8, 1 won) and whether the session offered the first flight's coaching (u8, 1 yes); the equipped item and
/// the character (text each); the run's line (text); the store as it was (u32 count, then per entry its key,
/// a kind byte, 0 a number (i32) or 1 a text); the input tape (u32 length, then the bytes of an
/// <see cref="Engine.InputTape"/>); and a CRC-32 of everything before it (u32). A text is a u32 byte length and
/// UTF-8. Nothing in a file is trusted: each length is checked against what is left of the file, and the
/// whole is refused unless its checksum holds.
/// </para>
/// </summary>
public sealed class ReplayFile
{
    public const int FormatVersion = 1;

    /// <summary>No replay file is larger (a level-twelve run is tens of kilobytes); a larger one is refused unread.</summary>
    public const int MaxBytes = 16 << 20;

    /// <summary>The name every replay file ends in.</summary>
    public const string Extension = ".gwr";

    static ReadOnlySpan<byte> Magic => "GWRP"u8;

    public required string GameVersion { get; init; }
    public required int Seed { get; init; }
    public required (uint, uint, uint, uint) RandomState { get; init; }
    public required DateTime Clock { get; init; }
    public required string Culture { get; init; }
    /// <summary>The world's longest step simulated in full, as the session ran (see <see cref="Engine.Time.MaxDeltaTime"/>).</summary>
    public required float MaxStep { get; init; }
    public required int Run { get; init; }
    public required int StartFrame { get; init; }
    /// <summary>The frame the run's flight ended at (the catch or the crash).</summary>
    public required int FlightEndFrame { get; init; }
    /// <summary>The frame the run's won or missed card came up at.</summary>
    public required int CardFrame { get; init; }
    public required int Frames { get; init; }
    public required bool Won { get; init; }
    /// <summary>Whether the session offered the coaching of a first flight (it slows the game): a replay offers it too.</summary>
    public required bool Coached { get; init; }
    public required string Item { get; init; }
    public required int Character { get; init; }
    public required string Line { get; init; }
    public required IReadOnlyList<KeyValuePair<string, object>> Store { get; init; }
    public required byte[] Tape { get; init; }

    /// <summary>The run's distance, read from its line.</summary>
    public int Distance => Field("\"distance\":");

    /// <summary>The run's level, read from its line.</summary>
    public int Level => Field("\"level\":");

    int Field(string name)
    {
        int at = Line.IndexOf(name, StringComparison.Ordinal);
        if (at < 0) return 0;
        at += name.Length;
        int end = at;
        while (end < Line.Length && (char.IsAsciiDigit(Line[end]) || (end == at && Line[end] == '-'))) end++;
        return int.TryParse(Line.AsSpan(at, end - at), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v : 0;
    }

    public byte[] ToBytes()
    {
        using var stream = new MemoryStream(Tape.Length + 1024);
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write((ushort)FormatVersion);
            Text(w, GameVersion);
            w.Write(Seed);
            var (s0, s1, s2, s3) = RandomState;
            w.Write(s0); w.Write(s1); w.Write(s2); w.Write(s3);
            w.Write(Clock.Ticks);
            Text(w, Culture);
            w.Write(MaxStep);
            w.Write((ushort)Math.Clamp(Run, 0, ushort.MaxValue));
            w.Write(StartFrame);
            w.Write(FlightEndFrame);
            w.Write(CardFrame);
            w.Write(Frames);
            w.Write((byte)(Won ? 1 : 0));
            w.Write((byte)(Coached ? 1 : 0));
            Text(w, Item);
            w.Write(Character);
            Text(w, Line);
            w.Write(Store.Count);
            foreach (var (key, value) in Store)
            {
                Text(w, key);
                if (value is int n) { w.Write((byte)0); w.Write(n); }
                else { w.Write((byte)1); Text(w, value as string ?? ""); }
            }
            w.Write(Tape.Length);
            w.Write(Tape);
        }
        uint crc = Crc32.Of(stream.GetBuffer().AsSpan(0, (int)stream.Length));
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(tail, crc);
        stream.Write(tail);
        return stream.ToArray();
    }

    static void Text(BinaryWriter w, string s)
    {
        var bytes = Encoding.UTF8.GetBytes(s);
        w.Write(bytes.Length);
        w.Write(bytes);
    }

    /// <summary>
    /// Reads a replay, or says in one line why it will not play: not a replay, damaged, of another format, or
    /// recorded by another version of the game (<paramref name="gameVersion"/> is this one's).
    /// </summary>
    public static ReplayFile? Read(byte[] bytes, string gameVersion, out string? error)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        error = null;
        if (bytes.Length > MaxBytes) { error = $"it is {bytes.Length} bytes long, more than a replay can be ({MaxBytes})"; return null; }
        if (bytes.Length < Magic.Length + 2 || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic)) { error = "it is not a Getaway replay"; return null; }
        int format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(4));
        if (format != FormatVersion) { error = $"it is a replay of format {format}, and this game reads format {FormatVersion}"; return null; }
        if (bytes.Length < 10) { error = "it is cut short"; return null; }
        uint stored = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(bytes.Length - 4));
        if (Crc32.Of(bytes.AsSpan(0, bytes.Length - 4)) != stored) { error = "it is damaged (its checksum does not match: cut short or altered)"; return null; }
        try
        {
            var r = new Reader(bytes, 6, bytes.Length - 4);
            string version = r.Text(64);
            if (version != gameVersion)
            {
                error = $"it was recorded by Getaway {version}, and this is {gameVersion}: another version's replay would not play the same";
                return null;
            }
            int seed = r.I32();
            var state = (r.U32(), r.U32(), r.U32(), r.U32());
            long ticks = r.I64();
            if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) throw new FormatException("its clock is out of range");
            string culture = r.Text(100);
            float maxStep = BitConverter.Int32BitsToSingle(r.I32());
            if (!(maxStep > 0 && maxStep <= 10)) throw new FormatException("its longest step is out of range");
            int run = r.U16();
            int start = r.I32(), flightEnd = r.I32(), card = r.I32(), frames = r.I32();
            if (start < 0 || frames < 0 || start > frames || flightEnd < start || card < flightEnd || card > frames)
                throw new FormatException("its frames are out of range");
            int won = r.U8();
            if (won > 1) throw new FormatException("its outcome is unknown");
            int coached = r.U8();
            if (coached > 1) throw new FormatException("its coaching is unknown");
            string item = r.Text(256);
            int character = r.I32();
            string line = r.Text(1024);
            int count = r.I32();
            // Every entry takes at least nine bytes, so the count is checked against what is left before anything is sized by it.
            if (count < 0 || count > r.Left / 9) throw new FormatException("its store is out of range");
            var store = new List<KeyValuePair<string, object>>(count);
            for (int i = 0; i < count; i++)
            {
                string key = r.Text(1024);
                int kind = r.U8();
                object value = kind switch
                {
                    0 => r.I32(),
                    1 => r.Text(1 << 20),
                    _ => throw new FormatException("a stored value of an unknown kind"),
                };
                store.Add(new(key, value));
            }
            int tapeLength = r.I32();
            if (tapeLength < 0 || tapeLength != r.Left) throw new FormatException("its input is cut short or runs on");
            var tape = r.Bytes(tapeLength);
            var file = new ReplayFile
            {
                GameVersion = version, Seed = seed, RandomState = state, Clock = new DateTime(ticks), Culture = culture, MaxStep = maxStep,
                Run = run, StartFrame = start, FlightEndFrame = flightEnd, CardFrame = card, Frames = frames, Won = won == 1, Coached = coached == 1, Item = item, Character = character,
                Line = line, Store = store, Tape = tape,
            };
            if (Engine.InputTapeReader.Check(tape, out int taped, out _) is { } damaged) throw new FormatException(damaged);
            if (taped != frames) throw new FormatException($"its input holds {taped} frames, not the {frames} it says");
            return file;
        }
        catch (FormatException e)
        {
            error = "it is damaged: " + e.Message;
            return null;
        }
    }

    /// <summary>Reads forward through the file's bytes, never past <c>end</c>.</summary>
    sealed class Reader(byte[] bytes, int at, int end)
    {
        int _at = at;

        public int Left => end - _at;

        ReadOnlySpan<byte> Take(int n)
        {
            if (n < 0 || n > Left) throw new FormatException("it is cut short");
            var span = bytes.AsSpan(_at, n);
            _at += n;
            return span;
        }

        public int U8() => Take(1)[0];
        public int U16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
        public int I32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));
        public uint U32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));
        public long I64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));
        public byte[] Bytes(int n) => Take(n).ToArray();

        public string Text(int max)
        {
            int n = I32();
            if (n < 0 || n > max) throw new FormatException("a text out of range");
            try { return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(Take(n)); }
            catch (DecoderFallbackException) { throw new FormatException("a text that is not UTF-8"); }
        }
    }
}
