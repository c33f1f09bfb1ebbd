using CatNest.Game.Shell;
using CatNest.Platform;

namespace CatNest.Game.Memory;

/// <summary>The review page, the mistake book and the progress page: each opens with "Popup" and closes with "BtnSE", and reaches the game through <see cref="Game"/>.</summary>
public abstract class MemoryPage : Component
{
    public _00_GameControl Game { get; set; } = null!;

    public void Open()
    {
        Game.Music.SEPlay("Popup");
        GameObject.SetActive(true);
    }

    public void Close()
    {
        Game.Music.SEPlay("BtnSE");
        GameObject.SetActive(false);
    }
}
