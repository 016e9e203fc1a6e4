namespace Getaway.Desktop;

/// <summary>
/// Watches frame times in play and picks the step of <see cref="QualityLadder"/> that keeps the slow frames
/// (the 95th percentile) inside the 60 Hz budget. It steps down as soon as a window of frames shows the 95th
/// percentile over budget, and back up only after a longer window shows the work itself (not the time spent
/// waiting for the next frame) well inside it; a step it left for being slow is tried again only after a long
/// while, so it does not swing back and forth. A pinned step stays.
/// </summary>
public sealed class AdaptiveQuality
{
    /// <summary>The budget of one frame at 60 Hz, and a little slack for timer jitter.</summary>
    public const double BudgetMs = 1000.0 / 60.0, SlackMs = 0.8;

    /// <summary>Frames looked at before stepping down, and before stepping up.</summary>
    public const int DownWindow = 90, UpWindow = 300;

    /// <summary>The work must have this share of the budget to spare at the 95th percentile before a step up.</summary>
    public const double UpShare = 0.6;

    /// <summary>
    /// Slow frames step down only when the work itself fills this share of the budget at the 95th percentile:
    /// a frame that ran long waiting for the system to wake the game (a busy machine) is not helped by drawing less.
    /// </summary>
    public const double DownShare = 0.85;

    /// <summary>Frames that a step left for being slow waits before it is tried again.</summary>
    public const int RetryAfter = 3600;

    readonly double[] _frames = new double[UpWindow], _work = new double[UpWindow], _sorted = new double[UpWindow];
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

    /// <summary>The 95th percentile of the last window looked at (whole frames going down, the work going up), in milliseconds.</summary>
    public double LastP95Ms { get; private set; }

    public void Pin(int? level)
    {
        Pinned = level is int l ? Math.Clamp(l, 0, QualityLadder.Lowest) : null;
        if (Pinned is int p) Level = p;
        _count = 0;
    }

    /// <summary>
    /// One frame in play: <paramref name="frameMs"/> from its start to the next one's (what the player sees),
    /// <paramref name="workMs"/> what drawing it took before any wait for the next. True when the step changed.
    /// </summary>
    public bool Observe(double frameMs, double workMs)
    {
        _frame++;
        if (Pinned is not null) return false;
        _frames[_count] = frameMs;
        _work[_count] = workMs;
        _count++;
        if (_count % DownWindow == 0)
        {
            double p95 = P95(_frames, _count - DownWindow, DownWindow);
            LastP95Ms = p95;
            if (p95 > BudgetMs + SlackMs && Level < QualityLadder.Lowest && P95(_work, _count - DownWindow, DownWindow) > BudgetMs * DownShare)
            {
                _leftAt[Level] = (int)Math.Min(int.MaxValue, _frame);
                Level++;
                _count = 0;
                return true;
            }
        }
        if (_count < UpWindow) return false;
        _count = 0;
        double work = P95(_work, 0, UpWindow);
        LastP95Ms = work;
        if (Level > 0 && work < BudgetMs * UpShare && _frame - _leftAt[Level - 1] >= RetryAfter)
        {
            Level--;
            return true;
        }
        return false;
    }

    double P95(double[] from, int start, int n)
    {
        Array.Copy(from, start, _sorted, 0, n);
        Array.Sort(_sorted, 0, n);
        return _sorted[Math.Min(n - 1, (int)Math.Ceiling(n * 0.95) - 1)];
    }
}
