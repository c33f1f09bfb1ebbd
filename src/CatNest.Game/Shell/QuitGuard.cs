using CatNest.Platform;
using CatNest.Platform.Ui;

namespace CatNest.Game.Shell;

/// <summary>
/// Asks before the game ends while progress is not yet on disk: quitting from the settings page, or closing
/// the window (which the platform holds back once, <see cref="Platform.Services.ISaveStatus.QuitHeld"/>).
/// "先不要離開" keeps playing; "仍要離開" quits anyway. With the save in order, quitting goes through at once.
/// </summary>
public sealed class QuitGuard : Component
{
    public _00_GameControl Game { get; set; } = null!;
    public GameObject Window { get; set; } = null!;
    public Label Text { get; set; } = null!;

    protected override void Update()
    {
        if (Scene.Services.SaveStatus.QuitHeld && !Window.ActiveSelf)
            Ask();
    }

    /// <summary>Quits, or first asks when the save is in trouble.</summary>
    public void Quit()
    {
        if (Scene.Services.SaveStatus.Trouble == null)
            Scene.Services.App.Quit();
        else
            Ask();
    }

    private void Ask()
    {
        var trouble = Scene.Services.SaveStatus.Trouble;
        Text.Text = trouble == null
            ? "最近的進度正在寫入存檔。\n現在離開，可能會失去最近的進度。"
            : $"{SaveWords.Reason(trouble.Value)}，最近的進度還沒寫入存檔。\n現在離開，這些進度就會遺失。";
        Game.Music.SEPlay("Popup");
        Window.SetActive(true);
    }

    /// <summary>The player's answer: true leaves anyway, false stays.</summary>
    public void Answer(bool leave)
    {
        Window.SetActive(false);
        if (leave)
        {
            Scene.Services.SaveStatus.AllowQuit();
            Scene.Services.App.Quit();
        }
        else
        {
            Game.Music.SEPlay("BtnSE");
            Scene.Services.SaveStatus.KeepPlaying();
        }
    }
}
