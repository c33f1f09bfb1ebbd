namespace CatNest.Platform;

/// <summary>
/// A running timed routine. Its first step ran when it was started; the scene resumes it between frames,
/// at most once a frame. It ends by itself, by <see cref="Stop"/>, or when its owner's object is hidden or destroyed.
/// </summary>
public sealed class Routine
{
    private readonly IEnumerator<Wait> _steps;

    internal Routine(Component owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        _steps = steps;
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    /// <summary>Game time at which the step now waiting was due; waits in seconds count from here, so pauses add up exactly.</summary>
    internal double DueTime { get; set; }

    internal Wait Current { get; private set; }

    internal long FrameDue { get; set; }

    public void Stop() => IsRunning = false;

    /// <summary>Runs the next step; false when the routine has ended.</summary>
    internal bool Step(double now, long frame)
    {
        if (!IsRunning)
            return false;
        bool more;
        try
        {
            more = _steps.MoveNext();
        }
        catch
        {
            IsRunning = false;
            throw;
        }
        if (!more)
        {
            IsRunning = false;
            return false;
        }
        Current = _steps.Current;
        switch (Current.Kind)
        {
            case Wait.WaitKind.Seconds:
                DueTime += Current.Amount;
                break;
            case Wait.WaitKind.Frames:
                FrameDue = frame + Math.Max(1, (long)Current.Amount);
                DueTime = now;
                break;
            default:
                DueTime = now;
                break;
        }
        return true;
    }

    internal bool IsDue(double now, long frame) => Current.Kind switch
    {
        Wait.WaitKind.Seconds => now + 1e-9 >= DueTime,
        Wait.WaitKind.Frames => frame >= FrameDue,
        _ => Current.Condition!(),
    };

    internal void ResyncAfterCondition(double now)
    {
        if (Current.Kind != Wait.WaitKind.Seconds)
            DueTime = now;
    }
}
