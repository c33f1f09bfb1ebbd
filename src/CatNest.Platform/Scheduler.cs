namespace CatNest.Platform;

/// <summary>Runs timed routines and repeating timers between frames, on the game thread.</summary>
public sealed class Scheduler
{
    private readonly Scene _scene;
    private readonly List<Routine> _routines = [];
    private readonly List<RepeatingTimer> _timers = [];

    internal Scheduler(Scene scene) => _scene = scene;

    public int RunningRoutines => _routines.Count;

    internal Routine Start(Component owner, IEnumerator<Wait> steps)
    {
        var r = new Routine(owner, steps) { DueTime = _scene.Time };
        if (r.Step(_scene.Time, _scene.FrameCount))
            _routines.Add(r);
        return r;
    }

    internal RepeatingTimer StartTimer(Component owner, Action callback, double firstDelay, double period)
    {
        if (period <= 0)
            throw new ArgumentOutOfRangeException(nameof(period), "a repeating timer needs a positive period");
        var t = new RepeatingTimer(owner, callback, _scene.Time + firstDelay, period);
        _timers.Add(t);
        return t;
    }

    internal void StopOwnedBy(Component owner, bool timersToo = false)
    {
        foreach (var r in _routines)
            if (r.Owner == owner)
                r.Stop();
        if (!timersToo)
            return;
        foreach (var t in _timers)
            if (t.Owner == owner)
                t.Stop();
    }

    internal void Run()
    {
        double now = _scene.Time;
        long frame = _scene.FrameCount;
        if (_routines.Count > 0)
        {
            var batch = _routines.ToArray();
            foreach (var r in batch)
            {
                if (r.IsRunning && r.IsDue(now, frame))
                {
                    r.ResyncAfterCondition(now);
                    r.Step(now, frame);
                }
            }
            _routines.RemoveAll(r => !r.IsRunning);
        }
        if (_timers.Count > 0)
        {
            var timers = _timers.ToArray();
            foreach (var t in timers)
            {
                while (t.IsRunning && now + 1e-9 >= t.Due)
                {
                    t.Due += t.Period;
                    t.Callback();
                }
            }
            _timers.RemoveAll(t => !t.IsRunning);
        }
    }
}
