namespace CatNest.Platform;

/// <summary>A repeating timer: fires at first delay, then every period, on ideal times that do not drift with the frame rate.</summary>
public sealed class RepeatingTimer
{
    internal RepeatingTimer(Component owner, Action callback, double due, double period)
    {
        Owner = owner;
        Callback = callback;
        Due = due;
        Period = period;
    }

    public Component Owner { get; }

    internal Action Callback { get; }

    internal double Due { get; set; }

    public double Period { get; }

    public bool IsRunning { get; private set; } = true;

    public void Stop() => IsRunning = false;
}
