/*
 * Decodes a recorded byte tape into per-frame input, one token per call to Next. Each token starts
 * with a variable-length number whose low two bits pick its kind: 0 a changed frame, 1 a run of
 * unchanged frames, 2 a press, 3 an action. Frames are stored as differences, so _last carries the
 * state from one to the next, and Fill copies it out before a frame's own events are added. Names
 * are spelled once and afterwards referred to by their index in _names. Because of this shared
 * state the bytes can only be read forwards, in order.
 */
using System.Numerics;
using System.Text;

namespace Getaway.Engine;

/// <summary>
/// Plays back the bytes of an <see cref="InputTape"/>, a token at a time: a frame (its input written into the
/// frame given) or a press from outside a frame (<see cref="FindPressed"/> finds its button). The bytes come
/// from outside (a file), so every read is checked against their end and against the tape's own limits: a
/// damaged tape ends with <see cref="Error"/> said, never reads past itself and never allocates by what it says.
/// </summary>
public sealed class InputTapeReader
{
    /// <summary>What <see cref="Next"/> read.</summary>
    public enum Item { End, Frame, Press, Action }

    readonly byte[] _bytes;
    int _at;
    /// <summary>
    /// Unchanged frames still owed from the current run; Next hands these out before it reads
    /// another byte.
    /// </summary>
    int _idle;
    /// <summary>
    /// Names in the order the tape first spells them. The position here is the index later tokens
    /// use, so entries must not be removed or reordered.
    /// </summary>
    readonly List<string> _names = new(64);
    readonly InputTape.FrameState _last = new();
    readonly int[] _path = new int[InputTape.MaxDepth];
    /// <summary>
    /// _depth is how many entries of _path are valid; _same is the zero-based place of the pressed
    /// root among roots of the same name.
    /// </summary>
    int _depth, _same;
    string _root = "";

    public InputTapeReader(byte[] bytes) => _bytes = bytes ?? throw new ArgumentNullException(nameof(bytes));

    /// <summary>Why the tape ended early (damaged), or null.</summary>
    public string? Error { get; private set; }

    /// <summary>Frames read so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Whether the frame last read is one the host held the world still in (paused).</summary>
    public bool Held { get; private set; }

    /// <summary>The host's action last read, and whether it was taken inside the frame before it.</summary>
    public string Action { get; private set; } = "";
    public bool ActionInFrame { get; private set; }

    /// <summary>The step of the frame last read.</summary>
    public float Step => _last.Step;

    /// <summary>The drag scale of the frame last read.</summary>
    public float DragScale => _last.DragScale;

    /// <summary>Checks a whole tape: its frame count and presses, or why it is damaged.</summary>
    public static string? Check(byte[] bytes, out int frames, out int presses)
    {
        // One frame object serves as scratch for the whole pass, since only the counts and the
        // error are wanted. Actions are read but not counted.
        var reader = new InputTapeReader(bytes);
        var frame = new InputFrame();
        frames = presses = 0;
        while (true)
        {
            var item = reader.Next(frame);
            if (item == Item.End) break;
            if (item == Item.Press) presses++;
        }
        frames = reader.Frames;
        return reader.Error;
    }

    /// <summary>Reads the next token; a frame's input goes into <paramref name="frame"/> (its events replaced).</summary>
    public Item Next(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        // Damage is final: the position may be in the middle of a token, so reading on would take
        // data bytes for tokens.
        if (Error is not null) return Item.End;
        try
        {
            if (_idle > 0)
            {
                _idle--;
                Fill(frame, InputTape.Changed.None);
                return Item.Frame;
            }
            // Running out of bytes between tokens is the normal end and leaves Error null; running
            // out inside a token is damage.
            if (_at >= _bytes.Length) return Item.End;
            ulong token = ReadVar();
            switch (token & 3)
            {
                case 1:
                    // Token 13 is binary 1101: the low bits 01 mean a run and the rest gives 3
                    // frames. This call returns the first and leaves _idle at 2. The upper bound
                    // keeps the run from carrying Frames past int.MaxValue.
                    ulong count = token >> 2;
                    if (count == 0 || count > int.MaxValue - (ulong)Frames) throw Damaged("a run of frames out of range");
                    _idle = (int)count - 1;
                    Fill(frame, InputTape.Changed.None);
                    return Item.Frame;
                case 0:
                    // The remaining bits say which fields follow. An empty mask is refused, since
                    // an unchanged frame is written as a run, and so is an unknown bit, whose data
                    // could not be skipped.
                    ulong mask = token >> 2;
                    if (mask == 0 || (mask & ~(ulong)InputTape.Changed.All) != 0) throw Damaged("a frame with unknown changes");
                    ReadFrame(frame, (InputTape.Changed)mask);
                    return Item.Frame;
                case 2:
                    if (token != 2) throw Damaged("a press token with extra bits");
                    ReadPress();
                    return Item.Press;
                default:
                    // Bit 2 is the only extra bit allowed: 3 is an action between frames, 7 one
                    // inside the frame before it. The name follows.
                    if (token is not (3 or 7)) throw Damaged("an action token with extra bits");
                    ActionInFrame = token == 7;
                    Action = _names[ReadName()];
                    return Item.Action;
            }
        }
        catch (FormatException e)
        {
            // Only FormatException, which Damaged builds, is turned into an Error. The caller's
            // frame may be half filled by then.
            Error = e.Message;
            return Item.End;
        }
    }

    /// <summary>The button of the press last read, found by its place in the world's scene; null if nothing is there.</summary>
    public Button? FindPressed(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Transform? t = null;
        int same = 0;
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].GameObject.Name != _root) continue;
            if (same++ != _same) continue;
            t = roots[i];
            break;
        }
        // Each path entry is a child index one level further down. An index with no child gives
        // null and ends the walk; a depth of zero leaves the root itself. The scene is searched as
        // it stands now, so call this before the world moves on.
        for (int d = 0; d < _depth && t is not null; d++)
            t = _path[d] < t.ChildCount ? t.GetChild(_path[d]) : null;
        return t?.GameObject.GetComponent<Button>();
    }

    void ReadFrame(InputFrame frame, InputTape.Changed changed)
    {
        // Fields must be read in exactly this order, because the tape has no markers between them.
        // Those before Fill change _last so that Fill copies the new values; those after it write
        // to the frame directly, since Fill clears it first.
        var last = _last;
        if ((changed & InputTape.Changed.Step) != 0)
        {
            float step = ReadNumber(last.Step, InputTape.StepUnit);
            if (!float.IsFinite(step) || step < 0) throw Damaged("a frame time out of range");
            last.Step = step;
        }
        if ((changed & InputTape.Changed.Size) != 0)
        {
            float w = ReadNumber(last.Width, 1), h = ReadNumber(last.Height, 1);
            // Written as a negated range so that NaN, which fails every comparison, is refused
            // too. The casts then drop any fraction.
            if (!(w >= 0 && w <= 1 << 16 && h >= 0 && h <= 1 << 16)) throw Damaged("a screen size out of range");
            (last.Width, last.Height) = ((int)w, (int)h);
        }
        if ((changed & InputTape.Changed.Mouse) != 0) last.Mouse = ReadVector(last.Mouse);
        // Held button and focus take no bytes: the change bit itself flips the old value.
        if ((changed & InputTape.Changed.MouseHeld) != 0) last.MouseHeld = !last.MouseHeld;
        if ((changed & InputTape.Changed.Focus) != 0) last.Focused = !last.Focused;
        Fill(frame, changed);
        if ((changed & InputTape.Changed.Scroll) != 0) frame.ScrollWheel = ReadNumber(0, 1);
        if ((changed & InputTape.Changed.Clicks) != 0)
        {
            ulong clicks = ReadVar();
            if (clicks > 1000) throw Damaged("too many clicks in a frame");
            frame.MouseClicks = (int)clicks;
        }
        if ((changed & InputTape.Changed.Touches) != 0)
        {
            int n = ReadCount(InputTape.MaxTouches, "touches");
            for (int i = 0; i < n; i++)
            {
                // The low three bits are the phase, the rest a zigzag finger id, which keeps small
                // negative ids short. Head 25 gives phase 1 (Moved) and zig 3, which decodes to id
                // -2.
                ulong head = ReadVar();
                if (head > uint.MaxValue) throw Damaged("a touch out of range");
                uint h = (uint)head;
                int phase = (int)(h & 7);
                if (phase > (int)TouchPhase.Canceled) throw Damaged("a touch of no known phase");
                uint zig = h >> 3;
                int id = (int)(zig >> 1) ^ -(int)(zig & 1);
                // Positions are differences from the touch in the same slot of the last frame,
                // whatever its finger id. TouchCount is therefore updated only after the loop, and
                // a new slot starts from zero.
                var before = i < last.TouchCount ? last.Touches[i].Position : Vector2.Zero;
                last.Touches[i] = new Touch(id, (TouchPhase)phase, ReadVector(before));
            }
            last.TouchCount = n;
            frame.Touches.Clear();
            for (int i = 0; i < n; i++) frame.Touches.Add(last.Touches[i]);
        }
        if ((changed & InputTape.Changed.KeysPressed) != 0)
        {
            int n = ReadCount(InputTape.MaxKeys, "keys");
            for (int i = 0; i < n; i++) frame.KeysPressed.Add(_names[ReadName()]);
        }
        if ((changed & InputTape.Changed.KeysHeld) != 0)
        {
            int n = ReadCount(InputTape.MaxKeys, "keys");
            for (int i = 0; i < n; i++) last.Keys[i] = ReadName();
            last.KeyCount = n;
            frame.KeysHeld.Clear();
            for (int i = 0; i < n; i++) frame.KeysHeld.Add(_names[last.Keys[i]]);
        }
        if ((changed & InputTape.Changed.Stick) != 0)
        {
            var stick = ReadVector(last.Stick);
            if (!(MathF.Abs(stick.X) <= 1 && MathF.Abs(stick.Y) <= 1)) throw Damaged("a stick out of range");
            last.Stick = stick;
            frame.LeftStick = stick;
        }
        if ((changed & InputTape.Changed.DragScale) != 0)
        {
            // The scale is kept in _last and read through the DragScale property; it is not copied
            // into the frame.
            float scale = ReadNumber(last.DragScale, 1);
            if (!(scale >= 0 && scale <= 100)) throw Damaged("a drag scale out of range");
            last.DragScale = scale;
        }
    }

    // The frame as the one before it, with no events of its own.
    void Fill(InputFrame frame, InputTape.Changed changed)
    {
        // Runs once for every frame, changed or not, so Frames is counted here. Held is not
        // carried over: it is true only when this frame's own mask has the bit, so a run of
        // unchanged frames is never held.
        var last = _last;
        Frames++;
        Held = (changed & InputTape.Changed.Held) != 0;
        frame.Clear();
        frame.ScreenWidth = last.Width;
        frame.ScreenHeight = last.Height;
        frame.MousePosition = last.Mouse;
        frame.MouseHeld = last.MouseHeld;
        frame.WindowFocused = last.Focused;
        frame.LeftStick = last.Stick;
        frame.Touches.Clear();
        for (int i = 0; i < last.TouchCount; i++) frame.Touches.Add(last.Touches[i]);
        frame.KeysHeld.Clear();
        for (int i = 0; i < last.KeyCount; i++) frame.KeysHeld.Add(_names[last.Keys[i]]);
    }

    void ReadPress()
    {
        _root = _names[ReadName()];
        ulong same = ReadVar();
        if (same > 1 << 20) throw Damaged("a press on a root out of range");
        _same = (int)same;
        _depth = ReadCount(InputTape.MaxDepth, "levels of a press");
        for (int i = 0; i < _depth; i++)
        {
            ulong index = ReadVar();
            if (index > 1 << 20) throw Damaged("a press on a child out of range");
            _path[i] = (int)index;
        }
    }

    int ReadName()
    {
        // An index below the count is a known name; one equal to the count introduces a new name,
        // spelled right here. The first name on a tape thus comes as 0, a length and its bytes,
        // and later as just 0. Any larger index is damage, and the table stops at 4096.
        ulong index = ReadVar();
        if (index < (ulong)_names.Count) return (int)index;
        if (index != (ulong)_names.Count || _names.Count >= 4096) throw Damaged("a name out of range");
        int length = ReadCount(InputTape.MaxNameBytes, "bytes of a name");
        // Tested before decoding, because GetString would throw an exception that Next does not
        // catch.
        if (_bytes.Length - _at < length) throw Damaged("a name past the end");
        _names.Add(Encoding.UTF8.GetString(_bytes, _at, length));
        _at += length;
        return _names.Count - 1;
    }

    int ReadCount(int max, string what)
    {
        // Compared as ulong before narrowing, so a huge value cannot wrap into a small or negative
        // count.
        ulong n = ReadVar();
        if (n > (ulong)max) throw Damaged("too many " + what);
        return (int)n;
    }

    Vector2 ReadVector(Vector2 before) => new(ReadNumber(before.X, 1), ReadNumber(before.Y, 1));

    float ReadNumber(float before, float unit)
    {
        // An even value is a zigzag step from the previous number, counted in 1/unit; exactly 1
        // means four raw float bytes follow. From 100 with unit 1, 12 gives step 3 and 103, while
        // 10 gives step -3 and 97.
        ulong v = ReadVar();
        if ((v & 1) == 0)
        {
            if (!InputTape.Whole(before * unit)) throw Damaged("a step from a number that is not whole");
            ulong zig = v >> 1;
            long step = (long)(zig >> 1) ^ -(long)(zig & 1);
            if (step > 1 << 25 || step < -(1 << 25)) throw Damaged("a step out of range");
            return ((long)(before * unit) + step) / unit;
        }
        if (v != 1) throw Damaged("a number with extra bits");
        if (_bytes.Length - _at < 4) throw Damaged("a number past the end");
        // Raw bits can also be NaN or infinity, which is why callers with a range test it after
        // the read.
        float value = BitConverter.Int32BitsToSingle(BitConverter.ToInt32(_bytes, _at));
        _at += 4;
        return value;
    }

    ulong ReadVar()
    {
        // Seven bits per byte, lowest first; a set top bit means more follow. Bytes AC 02 give 44
        // + (2 << 7) = 300. Ten bytes is the limit.
        ulong v = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            if (_at >= _bytes.Length) throw Damaged("a number past the end");
            byte b = _bytes[_at++];
            v |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return v;
        }
        throw Damaged("a number too long");
    }

    FormatException Damaged(string what) => new($"the input of frame {Frames + 1} is damaged ({what}, at byte {_at})");
}
