namespace CatNest.Platform;

/// <summary>
/// What a timed routine waits for before its next step: a number of game seconds, a number of frames,
/// or a condition. Routines yield these and nothing else.
/// </summary>
public readonly struct Wait
{
    internal enum WaitKind : byte { Seconds, Frames, Until }

    internal WaitKind Kind { get; }

    internal double Amount { get; }

    internal Func<bool>? Condition { get; }

    private Wait(WaitKind kind, double amount, Func<bool>? condition)
    {
        Kind = kind;
        Amount = amount;
        Condition = condition;
    }

    /// <summary>Resume once this many game seconds have passed since the previous step was due.</summary>
    public static Wait Seconds(double seconds) => new(WaitKind.Seconds, seconds, null);

    /// <summary>Resume after this many frames (1 = the next frame).</summary>
    public static Wait Frames(int frames) => new(WaitKind.Frames, frames, null);

    /// <summary>Resume in the first frame in which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, condition);

    public static Wait NextFrame => Frames(1);
}
