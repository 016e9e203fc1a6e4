namespace Getaway.Desktop;

/// <summary>
/// Watches the frames' work in play (each frame's logic, drawing and swap, not the wait for the beat it is
/// shown on) and picks the step of <see cref="QualityLadder"/> that keeps the slow frames' work (the 95th
/// percentile) inside the 60 Hz budget, so no more than a few frames a hundred miss their beat. It judges by the
/// work because the shown interval says nothing of the room left (a paced frame is shown a period after the
/// last however early it was ready), and a frame shown late because the system woke the game late (a busy
/// machine) is not helped by drawing less. It steps down as soon as a window of frames has its 95th percentile
/// over <see cref="DownShare"/> of the budget (sooner when far over it), and back up only after a longer window has it well inside
/// (<see cref="UpShare"/>); a step it left for being slow is tried again only after a long while, so it does not
/// swing back and forth. A pinned step stays.
/// </summary>
public sealed class AdaptiveQuality
{
    /// <summary>The budget of one frame at 60 Hz.</summary>
    public const double BudgetMs = 1000.0 / 60.0;

    /// <summary>Frames looked at before stepping down, and before stepping up.</summary>
    public const int DownWindow = 90, UpWindow = 300;

    /// <summary>
    /// Frames enough for a step down when the work is far over the budget (<see cref="FarOver"/> times it at the
    /// 95th percentile): a large window on a software renderer starts at several times the budget, and a whole
    /// window of such frames on each step on the way down would be seconds of stutter.
    /// </summary>
    public const int FarOverWindow = 30;

    public const double FarOver = 2.0;

    /// <summary>The work must have this share of the budget to spare at the 95th percentile before a step up.</summary>
    public const double UpShare = 0.6;

    /// <summary>
    /// The share of the budget the work may fill at the 95th percentile before a step down: the rest is kept for
    /// the frames slower still (the 99th percentile runs a few milliseconds over the 95th on a software renderer).
    /// </summary>
    public const double DownShare = 0.85;

    /// <summary>Frames that a step left for being slow waits before it is tried again.</summary>
    public const int RetryAfter = 3600;

    readonly double[] _work = new double[UpWindow], _sorted = new double[UpWindow];
    readonly int[] _leftAt;
    int _count;
    long _frame;

    public AdaptiveQuality(int level = 0)
    {
        _leftAt = new int[QualityLadder.Levels.Count];
        Array.Fill(_leftAt, int.MinValue / 2);
        Level = Math.Clamp(level, 0, QualityLadder.Lowest);
    }

    /// <summary>The step in use.</summary>
    public int Level { get; private set; }

    /// <summary>A step the player chose, kept whatever the frames do; null lets the frames choose.</summary>
    public int? Pinned { get; private set; }

    /// <summary>The 95th percentile of the work over the last window looked at, in milliseconds.</summary>
    public double LastP95Ms { get; private set; }

    public void Pin(int? level)
    {
        Pinned = level is int l ? Math.Clamp(l, 0, QualityLadder.Lowest) : null;
        if (Pinned is int p) Level = p;
        _count = 0;
    }

    /// <summary>One frame in play and what its work took in milliseconds (without any wait for its beat). True when the step changed.</summary>
    public bool Observe(double workMs)
    {
        _frame++;
        if (Pinned is not null) return false;
        _work[_count] = workMs;
        _count++;
        bool far = _count % FarOverWindow == 0 && P95(_count - FarOverWindow, FarOverWindow) > BudgetMs * FarOver;
        if (_count % DownWindow == 0 || far)
        {
            double p95 = far ? P95(_count - FarOverWindow, FarOverWindow) : P95(_count - DownWindow, DownWindow);
            LastP95Ms = p95;
            if (p95 > BudgetMs * DownShare && Level < QualityLadder.Lowest)
            {
                _leftAt[Level] = (int)Math.Min(int.MaxValue, _frame);
                Level++;
                _count = 0;
                return true;
            }
        }
        if (_count < UpWindow) return false;
        _count = 0;
        double work = P95(0, UpWindow);
        LastP95Ms = work;
        if (Level > 0 && work < BudgetMs * UpShare && _frame - _leftAt[Level - 1] >= RetryAfter)
        {
            Level--;
            return true;
        }
        return false;
    }

    double P95(int start, int n)
    {
        Array.Copy(_work, start, _sorted, 0, n);
        Array.Sort(_sorted, 0, n);
        return _sorted[Math.Min(n - 1, (int)Math.Ceiling(n * 0.95) - 1)];
    }
}
