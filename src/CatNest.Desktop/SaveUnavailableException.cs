namespace CatNest.Desktop;

/// <summary>The game cannot start on this save, with the message for the player and the detail for the log; nothing was moved or changed.</summary>
public sealed class SaveUnavailableException(string message, string detail) : Exception(message)
{
    public string Detail { get; } = detail;
}
