using CatNest.Platform;
using CatNest.Platform.Services;
using CatNest.Platform.Ui;

namespace CatNest.Game.Shell;

/// <summary>
/// A strip at the top of the screen that stays while the save cannot be written, saying why and what to do,
/// and, once the progress has reached the disk again, says so for a few seconds. It watches the save status
/// every frame and changes the picture only when the status changes. It never takes a press.
/// </summary>
public sealed class SaveBanner : Component
{
    public const double SavedAgainSeconds = 5;

    public GameObject Strip { get; set; } = null!;
    public Image Face { get; set; } = null!;
    public Image Icon { get; set; } = null!;
    public Label Title { get; set; } = null!;
    public Label Detail { get; set; } = null!;
    public Platform.Rendering.Sprite? WarningIcon { get; set; }
    public Platform.Rendering.Sprite? SavedIcon { get; set; }

    private SaveTrouble? _shown;
    private int _recoveries;
    private double _hideAt = double.NaN;

    protected override void Start()
    {
        _recoveries = Scene.Services.SaveStatus.Recoveries;
        Strip.SetActive(false);
    }

    protected override void Update()
    {
        var status = Scene.Services.SaveStatus;
        var trouble = status.Trouble;
        int recoveries = status.Recoveries;
        if (trouble != null && trouble != _shown)
        {
            Show(trouble.Value);
        }
        else if (trouble == null && (_shown != null || recoveries != _recoveries))
        {
            if (recoveries != _recoveries)
                ShowSavedAgain();
            else
                Strip.SetActive(false);
            _shown = null;
        }
        _recoveries = recoveries;
        if (trouble == null && Scene.Time >= _hideAt)
        {
            _hideAt = double.NaN;
            Strip.SetActive(false);
        }
    }

    private void Show(SaveTrouble trouble)
    {
        _shown = trouble;
        _hideAt = double.NaN;
        Face.OutlineColor = Palette.Rose;
        Icon.Sprite = WarningIcon;
        Title.Text = "<b>還沒存檔：" + SaveWords.Reason(trouble) + "</b>";
        Detail.Text = SaveWords.Advice(trouble) + "遊戲會自動再試，先別關閉。";
        Strip.SetActive(true);
    }

    private void ShowSavedAgain()
    {
        Face.OutlineColor = Palette.Leaf;
        Icon.Sprite = SavedIcon;
        Title.Text = "<b>已重新存檔</b>";
        Detail.Text = "剛才的進度都保存好了！";
        Strip.SetActive(true);
        _hideAt = Scene.Time + SavedAgainSeconds;
    }
}
