using CatNest.Platform.Services;

namespace CatNest.Platform.Headless;

/// <summary>A save status that tests set: trouble comes and goes, recoveries are counted, a held quit is raised by hand.</summary>
public sealed class HeadlessSaveStatus : ISaveStatus
{
    public SaveTrouble? Trouble { get; set; }

    public int Recoveries { get; set; }

    public bool QuitHeld { get; set; }

    public bool QuitAllowed { get; private set; }

    /// <summary>Trouble ends the way a retry that got through ends it.</summary>
    public void Recover()
    {
        Trouble = null;
        Recoveries++;
    }

    public void KeepPlaying() => QuitHeld = false;

    public void AllowQuit() => QuitAllowed = true;
}
