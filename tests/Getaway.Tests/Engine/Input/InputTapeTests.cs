/*
 * Checks that input recorded on an InputTape is read back exactly, that the recording stays small,
 * and that damaged bytes are refused with a reason. The round trip writes each sequence frame by
 * frame with its step, drag scale and held flag, then reads it with an InputTapeReader in the same
 * order up to the End item. Floats are compared by their bits. The size test bounds the bytes for
 * idle and for steered play, and the last test passes broken tapes to the reader's Check.
 */
using System.Numerics;
using Getaway.Engine;

namespace Getaway.Tests;

public sealed class InputTapeTests
{
    /// <summary>
    /// Starts from a new frame with its default values, so a sequence names only what differs from
    /// them.
    /// </summary>
    static InputFrame Frame(Action<InputFrame> fill)
    {
        var f = new InputFrame();
        fill(f);
        return f;
    }

    /// <summary>Frames in a row, each with what it is made of: whole and fractional pixels, −0, NaN, the stick, keys, held frames.</summary>
    public static TheoryData<string, InputFrame[]> Sequences => new()
    {
        { "nothing happens", [new(), new(), new()] },
        { "a drag by whole pixels", [
            Frame(f => f.Touches.Add(new Touch(1, TouchPhase.Began, new(270, 700)))),
            Frame(f => f.Touches.Add(new Touch(1, TouchPhase.Moved, new(262, 701)))),
            Frame(f => f.Touches.Add(new Touch(1, TouchPhase.Moved, new(262, 701)))),
            Frame(f => f.Touches.Add(new Touch(1, TouchPhase.Ended, new(250, 690)))), new()] },
        { "a mouse between pixels, at −0 and off the screen", [
            Frame(f => { f.MousePosition = new(10.25f, 3.5f); f.MouseHeld = true; }),
            Frame(f => { f.MousePosition = new(-0f, 0f); f.MouseHeld = true; f.MouseClicks = 2; }),
            Frame(f => { f.MousePosition = new(-40000.5f, 1e9f); f.ScrollWheel = -1.5f; }),
            Frame(f => f.MousePosition = new(float.NaN, float.PositiveInfinity))] },
        { "keys, a pad and the focus", [
            Frame(f => { f.KeysPressed.Add("Escape"); f.KeysHeld.Add("D"); f.WindowFocused = false; }),
            Frame(f => { f.KeysHeld.Add("D"); f.KeysHeld.Add(GamepadButtons.Left); f.LeftStick = new(-0.73f, 0.1f); }),
            Frame(f => { f.KeysPressed.Add("D"); f.KeysPressed.Add("ÄÖ€"); }),
            Frame(f => f.ScreenWidth = 1920)] },
        { "many fingers", [
            Frame(f => { for (int i = 0; i < 10; i++) f.Touches.Add(new Touch(i, (TouchPhase)(i % 5), new(i * 31.5f, -i))); }),
            Frame(f => { for (int i = 9; i >= 0; i--) f.Touches.Add(new Touch(-i, TouchPhase.Canceled, new(i, i))); })] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Recorded_frames_play_back_as_they_were_given(string what, InputFrame[] frames)
    {
        var tape = new InputTape();
        float[] steps = [1f / 60f, InputTape.RoundStep(0.01671f), 0.0333333f, 0.25f];
        // The third frame is the held one and the second the only one with a drag scale other than
        // 1, so both must be stored for a single frame and not leak into the next. The steps
        // repeat after four.
        for (int i = 0; i < frames.Length; i++) tape.Frame(held: i == 2, steps[i % steps.Length], frames[i], dragScale: i == 1 ? 1.3f : 1f);

        var reader = new InputTapeReader(tape.Bytes.ToArray());
        // One frame object receives every read, so a key, touch or position left over from the
        // frame before would show up as a mismatch.
        var back = new InputFrame();
        for (int i = 0; i < frames.Length; i++)
        {
            Assert.Equal(InputTapeReader.Item.Frame, reader.Next(back));
            var f = frames[i];
            Assert.True(reader.Held == (i == 2), what);
            // The step is not compared for the held frame; for the others it must return bit for
            // bit.
            if (i != 2) Assert.Equal(BitConverter.SingleToInt32Bits(steps[i % steps.Length]), BitConverter.SingleToInt32Bits(reader.Step));
            Assert.Equal(i == 1 ? 1.3f : 1f, reader.DragScale);
            Assert.Equal((f.ScreenWidth, f.ScreenHeight, f.MouseHeld, f.WindowFocused, f.MouseClicks), (back.ScreenWidth, back.ScreenHeight, back.MouseHeld, back.WindowFocused, back.MouseClicks));
            Assert.Equal(Bits(f.MousePosition), Bits(back.MousePosition));
            Assert.Equal(Bits(f.LeftStick), Bits(back.LeftStick));
            Assert.Equal(BitConverter.SingleToInt32Bits(f.ScrollWheel), BitConverter.SingleToInt32Bits(back.ScrollWheel));
            // Compared in order, not as a set: in the last sequence the fingers are added from 9
            // down to 0 and must come back that way.
            Assert.Equal(f.Touches.Select(t => (t.FingerId, t.Phase, Bits(t.Position))), back.Touches.Select(t => (t.FingerId, t.Phase, Bits(t.Position))));
            Assert.Equal(f.KeysPressed, back.KeysPressed);
            Assert.Equal(f.KeysHeld, back.KeysHeld);
        }
        // Reading past the last frame has to give End with no error, which tells a finished tape
        // from a broken one.
        Assert.Equal(InputTapeReader.Item.End, reader.Next(back));
        Assert.Null(reader.Error);
    }

    /// <summary>
    /// Comparing the floats themselves would take −0 and 0 as equal. Their bits differ, so a lost
    /// sign fails the test, as does a changed NaN.
    /// </summary>
    static (int, int) Bits(Vector2 v) => (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y));

    [Fact]
    public void A_minute_nobody_touches_takes_a_few_bytes_and_a_steered_flight_a_few_per_frame()
    {
        var idle = new InputTape();
        // 3600 steps of 1/60 second make the minute. At most 4 bytes for all of them means equal
        // frames must be stored together, not one by one.
        for (int i = 0; i < 3600; i++) idle.Frame(false, 1f / 60f, new InputFrame(), 1f);
        Assert.InRange(idle.Bytes.Length, 1, 4);

        var flight = new InputTape();
        var frame = new InputFrame();
        for (int i = 0; i < 600; i++)
        {
            frame.Touches.Clear();
            // The finger runs from x 250 to 289 one pixel at a time, then jumps back, so no two
            // neighbouring frames are equal and each has to be stored.
            frame.Touches.Add(new Touch(1, TouchPhase.Moved, new(270 + (i % 40) - 20, 700)));
            flight.Frame(false, 1f / 60f, frame, 1f);
        }
        // Between one and six bytes a frame, which covers the small moves and the jump back every
        // 40 frames.
        Assert.InRange(flight.Bytes.Length, 600, 600 * 6);
    }

    /// <summary>Damaged tapes, each cut at or filled with what a hostile file could hold.</summary>
    [Theory]
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01 }, "a number too long")]
    [InlineData(new byte[] { 0x80 }, "past the end")]
    [InlineData(new byte[] { 0x0B }, "an action token with extra bits")]
    [InlineData(new byte[] { 0x03 }, "past the end")]
    [InlineData(new byte[] { 0x01 }, "a run of frames out of range")]
    [InlineData(new byte[] { 0x80, 0x80, 0x04 }, "a frame with unknown changes")]
    [InlineData(new byte[] { 0x04, 0x7F }, "too many touches")]
    [InlineData(new byte[] { 0x80, 0x20, 0x21 }, "too many keys")]
    [InlineData(new byte[] { 0x80, 0x20, 0x01, 0x05 }, "a name out of range")]
    [InlineData(new byte[] { 0x80, 0x20, 0x01, 0x00, 0xFF, 0x03 }, "too many bytes of a name")]
    [InlineData(new byte[] { 0x02, 0x00, 0x05, 0x41, 0x42 }, "a name past the end")]
    [InlineData(new byte[] { 0x10, 0x01, 0x00, 0x00, 0x80, 0x7F }, "a frame time out of range")]
    public void A_damaged_tape_ends_with_the_reason_and_never_reads_past_itself(byte[] bytes, string reason)
    {
        // Check returns the reason as text. Only a part of it is compared, so the message may say
        // more around it.
        var error = InputTapeReader.Check(bytes, out _, out _);
        Assert.NotNull(error);
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }
}
