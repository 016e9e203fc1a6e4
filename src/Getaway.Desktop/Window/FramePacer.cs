using System.Diagnostics;

namespace Getaway.Desktop;

/// <summary>
/// The beat the window shows its pictures on: beat k falls at a fixed origin plus k periods, so the small
/// errors of each wait never add up. A picture finished before its beat waits for it; one finished after it
/// takes the first beat still ahead (the picture before it stays up a period longer, as on a display that
/// flips at its refresh), and the beats after keep the same grid. A change of rate starts a new grid.
/// </summary>
public sealed class FramePacer
{
    /// <summary>How long before the beat a sleep hands over to spinning (a sleep wakes a little late).</summary>
    public static readonly TimeSpan SpinBefore = TimeSpan.FromMilliseconds(2);

    readonly long _frequency;
    long _origin, _beat;
    int _rate;

    /// <param name="frequency">The clock's ticks a second (<see cref="Stopwatch.Frequency"/> for the real one).</param>
    public FramePacer(long frequency)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        _frequency = frequency;
    }

    /// <summary>Beats passed over so far because a picture was not ready for them.</summary>
    public long Missed { get; private set; }

    /// <summary>
    /// The instant, in the clock's ticks, to show the picture finished at <paramref name="now"/> when
    /// <paramref name="rate"/> pictures a second are wanted: its beat, or the first one after it. The first
    /// picture (and the first at a new rate) is shown at once, and the grid counts from it.
    /// </summary>
    public long Next(long now, int rate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rate);
        if (rate != _rate)
        {
            _rate = rate;
            _origin = now;
            _beat = 0;
            return now;
        }
        long next = At(_beat + 1);
        if (next >= now)
        {
            _beat++;
            return next;
        }
        long ahead = (now - _origin) * rate / _frequency + 1;
        Missed += ahead - _beat - 1;
        _beat = ahead;
        return At(_beat);
    }

    long At(long beat) => _origin + beat * _frequency / _rate;

    /// <summary>Waits on the real clock until <paramref name="beat"/>: asleep until just before it, then spinning.</summary>
    public static void WaitUntil(long beat)
    {
        long sleep = beat - Stopwatch.GetTimestamp() - (long)(SpinBefore.TotalSeconds * Stopwatch.Frequency);
        if (sleep > 0) Thread.Sleep(TimeSpan.FromSeconds(sleep / (double)Stopwatch.Frequency));
        while (Stopwatch.GetTimestamp() < beat) Thread.SpinWait(32);
    }
}
