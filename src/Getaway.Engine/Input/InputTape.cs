using System.Numerics;
using System.Text;

namespace Getaway.Engine;

/// <summary>
/// Records a world's frames compactly, as it is given them (<see cref="IFrameRecorder"/>): each frame keeps only
/// what changed since the one before, a run of frames in which nothing changed is one count, and pixel positions
/// are small steps from where they were. A frame of flight with a finger steering costs a few bytes; a minute
/// on a screen nobody touches costs one or two. The buffer is sized up front and only ever doubles, so
/// recording allocates nothing in an ordinary frame; past <see cref="MaxBytes"/> it stops and says so
/// (<see cref="Full"/>). <see cref="InputTapeReader"/> plays the bytes back.
/// <para>
/// The bytes are a sequence of tokens, each an unsigned LEB128 number whose two low bits say what it is:
/// 0: one frame, the rest a mask of what changed (<see cref="Changed"/>), the changes following in a fixed order
/// (step, size, mouse, scroll, clicks, touches, keys pressed, keys held, stick, drag scale); 1: the rest a count of frames like the one before with no events; 2: a press from outside a frame,
/// followed by the button's place in the scene (the root's name, which root of that name, the depth and a
/// child index per level); 3: a named action of the host's (bit 2: taken inside the frame before it), its
/// name following. Numbers: a signed step from the previous value, LEB128 zigzag shifted left once,
/// when both are whole (in the value's unit); otherwise 1 and the float's four bytes.
/// </para>
/// </summary>
public sealed class InputTape : IFrameRecorder
{
    /// <summary>The most a tape grows to (beyond it, it stops recording).</summary>
    public const int MaxBytes = 64 << 20;

    /// <summary>Bytes a name is kept in at most (a key's, a root object's); a longer one is cut.</summary>
    public const int MaxNameBytes = 256;

    /// <summary>What changed in a frame.</summary>
    [Flags]
    public enum Changed
    {
        None = 0,
        // What changes in most frames of flight comes first, so a frame's mask fits in its token's one byte.
        Touches = 1 << 0,
        Mouse = 1 << 1,
        Step = 1 << 2,
        MouseHeld = 1 << 3,
        KeysHeld = 1 << 4,
        Held = 1 << 5,
        Size = 1 << 6,
        Focus = 1 << 7,
        Scroll = 1 << 8,
        Clicks = 1 << 9,
        KeysPressed = 1 << 10,
        Stick = 1 << 11,
        DragScale = 1 << 12,
        All = (1 << 13) - 1,
    }

    /// <summary>Steps are counted in units of 2⁻¹⁶ s: a window's frame time is rounded to one (<see cref="RoundStep"/>) so it is written in a byte.</summary>
    public const float StepUnit = 65536f;

    internal const int MaxTouches = 16, MaxKeys = 32, MaxDepth = 64;

    byte[] _buffer;
    int _length;
    int _idle;
    readonly List<string> _names = new(64);
    readonly FrameState _last = new();
    readonly int[] _path = new int[MaxDepth];

    public InputTape(int capacity = 256 << 10) => _buffer = new byte[Math.Clamp(capacity, 64, MaxBytes)];

    /// <summary>Frames recorded so far.</summary>
    public int Frames { get; private set; }

    /// <summary>True once the tape ran out of room; it records nothing more.</summary>
    public bool Full { get; private set; }

    /// <summary>The bytes so far (a run of idle frames still being counted is written first).</summary>
    public ReadOnlySpan<byte> Bytes
    {
        get
        {
            FlushIdle();
            return _buffer.AsSpan(0, _length);
        }
    }

    /// <summary>A frame time as a window steps it: rounded to the tape's unit, so a recording keeps it exactly in little room.</summary>
    public static float RoundStep(float seconds) =>
        float.IsFinite(seconds) && seconds >= 0 && seconds < 100 ? MathF.Round(seconds * StepUnit) / StepUnit : seconds;

    public void Frame(bool held, float step, InputFrame? input, float dragScale)
    {
        if (Full) return;
        input ??= Empty;
        var last = _last;
        var changed = Changed.None;
        if (held) changed |= Changed.Held;
        else if (BitConverter.SingleToInt32Bits(step) != BitConverter.SingleToInt32Bits(last.Step)) changed |= Changed.Step;
        if (input.ScreenWidth != last.Width || input.ScreenHeight != last.Height) changed |= Changed.Size;
        if (!Same(input.MousePosition, last.Mouse)) changed |= Changed.Mouse;
        if (input.MouseHeld != last.MouseHeld) changed |= Changed.MouseHeld;
        if (input.WindowFocused != last.Focused) changed |= Changed.Focus;
        if (BitConverter.SingleToInt32Bits(input.ScrollWheel) != 0) changed |= Changed.Scroll;
        if (input.MouseClicks != 0) changed |= Changed.Clicks;
        if (!SameTouches(input.Touches, last)) changed |= Changed.Touches;
        if (input.KeysPressed.Count != 0) changed |= Changed.KeysPressed;
        if (!SameKeys(input.KeysHeld, last)) changed |= Changed.KeysHeld;
        if (!Same(input.LeftStick, last.Stick)) changed |= Changed.Stick;
        if (BitConverter.SingleToInt32Bits(dragScale) != BitConverter.SingleToInt32Bits(last.DragScale)) changed |= Changed.DragScale;

        Frames++;
        if (changed == Changed.None)
        {
            _idle++;
            return;
        }
        FlushIdle();
        // The most one frame can take: the mask, the numbers, the touches and two lists of names.
        if (!Room(64 + 11 * MaxTouches + 2 * MaxKeys * (MaxNameBytes + 8))) return;
        WriteVar(((uint)changed << 2) | 0);
        if ((changed & Changed.Step) != 0) { WriteNumber(step, last.Step, StepUnit); last.Step = step; }
        if ((changed & Changed.Size) != 0)
        {
            WriteNumber(input.ScreenWidth, last.Width, 1);
            WriteNumber(input.ScreenHeight, last.Height, 1);
            (last.Width, last.Height) = (input.ScreenWidth, input.ScreenHeight);
        }
        if ((changed & Changed.Mouse) != 0) { WriteVector(input.MousePosition, last.Mouse); last.Mouse = input.MousePosition; }
        last.MouseHeld = input.MouseHeld;
        last.Focused = input.WindowFocused;
        if ((changed & Changed.Scroll) != 0) WriteNumber(input.ScrollWheel, 0, 1);
        if ((changed & Changed.Clicks) != 0) WriteVar((uint)Math.Max(0, input.MouseClicks));
        if ((changed & Changed.Touches) != 0) WriteTouches(input.Touches, last);
        if ((changed & Changed.KeysPressed) != 0) WriteKeys(input.KeysPressed, null);
        if ((changed & Changed.KeysHeld) != 0) WriteKeys(input.KeysHeld, last);
        if ((changed & Changed.Stick) != 0) { WriteVector(input.LeftStick, last.Stick); last.Stick = input.LeftStick; }
        if ((changed & Changed.DragScale) != 0) { WriteNumber(dragScale, last.DragScale, 1); last.DragScale = dragScale; }
    }

    public void Pressed(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (Full) return;
        // The button's place: child indices up to its root, then the root told apart from others of its name.
        int depth = 0;
        var t = button.GameObject.Transform;
        while (t.Parent is { } parent)
        {
            if (depth == MaxDepth) return;
            _path[depth++] = t.SiblingIndex;
            t = parent;
        }
        var roots = button.World.Roots;
        int same = 0;
        for (int i = 0; i < roots.Count && roots[i] != t; i++)
            if (roots[i].GameObject.Name == t.GameObject.Name) same++;
        FlushIdle();
        if (!Room(32 + MaxNameBytes + 5 * depth)) return;
        WriteVar(2);
        WriteName(t.GameObject.Name);
        WriteVar((uint)same);
        WriteVar((uint)depth);
        for (int i = depth - 1; i >= 0; i--) WriteVar((uint)_path[i]);
    }

    public void Called(string action, bool inFrame)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (Full) return;
        FlushIdle();
        if (!Room(16 + MaxNameBytes)) return;
        WriteVar(inFrame ? 7u : 3u);
        WriteName(action);
    }

    static readonly InputFrame Empty = new();

    static bool Same(Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);

    static bool SameTouches(List<Touch> touches, FrameState last)
    {
        int n = Math.Min(touches.Count, MaxTouches);
        if (n != last.TouchCount) return false;
        for (int i = 0; i < n; i++)
        {
            var a = touches[i];
            var b = last.Touches[i];
            if (a.FingerId != b.FingerId || a.Phase != b.Phase || !Same(a.Position, b.Position)) return false;
        }
        return true;
    }

    bool SameKeys(List<string> keys, FrameState last)
    {
        int n = Math.Min(keys.Count, MaxKeys);
        if (n != last.KeyCount) return false;
        for (int i = 0; i < n; i++)
            if (!string.Equals(keys[i], _names[last.Keys[i]], StringComparison.Ordinal)) return false;
        return true;
    }

    void WriteTouches(List<Touch> touches, FrameState last)
    {
        int n = Math.Min(touches.Count, MaxTouches);
        WriteVar((uint)n);
        for (int i = 0; i < n; i++)
        {
            var t = touches[i];
            var before = i < last.TouchCount ? last.Touches[i].Position : Vector2.Zero;
            WriteVar((Zig(t.FingerId) << 3) | ((uint)t.Phase & 7));
            WriteVector(t.Position, before);
            last.Touches[i] = t;
        }
        last.TouchCount = n;
    }

    void WriteKeys(List<string> keys, FrameState? last)
    {
        int n = Math.Min(keys.Count, MaxKeys);
        WriteVar((uint)n);
        for (int i = 0; i < n; i++)
        {
            int index = WriteName(keys[i]);
            if (last is not null) last.Keys[i] = index;
        }
        if (last is not null) last.KeyCount = n;
    }

    // A name is its place in the tape's table of names; the first time, the place is the table's end and the
    // name follows in UTF-8.
    int WriteName(string name)
    {
        for (int i = 0; i < _names.Count; i++)
        {
            if (!string.Equals(_names[i], name, StringComparison.Ordinal)) continue;
            WriteVar((uint)i);
            return i;
        }
        WriteVar((uint)_names.Count);
        Span<byte> bytes = stackalloc byte[MaxNameBytes];
        int length = Encoding.UTF8.GetBytes(name.AsSpan(0, Math.Min(name.Length, MaxNameBytes / 4)), bytes);
        WriteVar((uint)length);
        bytes[..length].CopyTo(_buffer.AsSpan(_length));
        _length += length;
        _names.Add(name);
        return _names.Count - 1;
    }

    void WriteVector(Vector2 v, Vector2 before)
    {
        WriteNumber(v.X, before.X, 1);
        WriteNumber(v.Y, before.Y, 1);
    }

    void WriteNumber(float value, float before, float unit)
    {
        if (Whole(value * unit) && Whole(before * unit))
        {
            long step = (long)(value * unit) - (long)(before * unit);
            WriteVar64(ZigLong(step) << 1);
            return;
        }
        _buffer[_length++] = 1;
        BitConverter.TryWriteBytes(_buffer.AsSpan(_length), BitConverter.SingleToInt32Bits(value));
        _length += 4;
    }

    // Whole numbers well inside a float's exact range, and not −0 (which a step from a whole number would lose).
    internal static bool Whole(float v) =>
        MathF.Abs(v) <= (1 << 24) && MathF.Floor(v) == v && !(v == 0 && float.IsNegative(v));

    static uint Zig(int v) => (uint)((v << 1) ^ (v >> 31));
    static ulong ZigLong(long v) => (ulong)((v << 1) ^ (v >> 63));

    void FlushIdle()
    {
        if (_idle == 0) return;
        if (Room(8)) WriteVar(((uint)_idle << 2) | 1);
        _idle = 0;
    }

    bool Room(int bytes)
    {
        if (_length + bytes <= _buffer.Length) return true;
        if (_buffer.Length >= MaxBytes)
        {
            Full = true;
            return false;
        }
        Array.Resize(ref _buffer, Math.Min(MaxBytes, Math.Max(_buffer.Length * 2, _length + bytes)));
        return _length + bytes <= _buffer.Length || !(Full = true);
    }

    void WriteVar(uint v) => WriteVar64(v);

    void WriteVar64(ulong v)
    {
        while (v >= 0x80)
        {
            _buffer[_length++] = (byte)(v | 0x80);
            v >>= 7;
        }
        _buffer[_length++] = (byte)v;
    }

    /// <summary>What the frame before looked like, which the next one is written against.</summary>
    internal sealed class FrameState
    {
        public float Step = 1f / 60f;
        public int Width = 540, Height = 960;
        public Vector2 Mouse;
        public bool MouseHeld;
        public bool Focused = true;
        public readonly Touch[] Touches = new Touch[MaxTouches];
        public int TouchCount;
        public readonly int[] Keys = new int[MaxKeys];
        public int KeyCount;
        public Vector2 Stick;
        public float DragScale = 1f;
    }
}
