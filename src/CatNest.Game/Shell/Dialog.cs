using CatNest.Platform;

namespace CatNest.Game.Shell;

/// <summary>The guided tour of the first start; the controller shows it only when "First" was 0 and discards it otherwise.</summary>
public sealed class Dialog : Component
{
    public _00_GameControl Game = null!;
}
