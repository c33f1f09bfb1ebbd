namespace CatNest.Platform.Services;

/// <summary>A save that never meets trouble: for hosts whose store cannot fail.</summary>
public sealed class SteadySaveStatus : ISaveStatus
{
    public static readonly SteadySaveStatus Instance = new();

    public SaveTrouble? Trouble => null;

    public int Recoveries => 0;

    public bool QuitHeld => false;

    public void KeepPlaying()
    {
    }

    public void AllowQuit()
    {
    }
}
