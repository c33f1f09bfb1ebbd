namespace CatNest.Platform.Services;

/// <summary>The development log: short lines for developers, never shown to the player.</summary>
public interface IDevLog
{
    void Log(string line);
}

/// <summary>The device's local calendar date.</summary>
public interface ILocalDate
{
    DateOnly Today { get; }
}

/// <summary>Application services of the platform.</summary>
public interface IApp
{
    /// <summary>Asks the platform to end the game after the current frame.</summary>
    void Quit();

    /// <summary>Opens an https address in the desktop's browser; false when nothing could be opened.</summary>
    bool OpenUrl(string address);
}
