using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.Ui;

namespace CatNest.Game.Exam;

/// <summary>
/// The way out of an exam: the 離開 button in the exam screen's header, left of the score, and the small
/// question it asks over the dimmed exam, with 繼續作答 (go on) and 離開測驗 (leave, nothing is paid).
/// </summary>
public static class ExamLeaveView
{
    private const float BoxWidth = 600, BoxHeight = 300;

    public static void Build(SceneBuild b, GameObject layer, _01_BattleControl battle)
    {
        // Esc presses 離開 while a question is up, and 繼續作答 while the question asks.
        var leave = UiKit.Button(layer, "LeaveBtn", Palette.Paper, battle.AskLeave, "離開", 26, Palette.Brown, b.Icon("exit"), 31).GoesBack();
        leave.GameObject.At(818, 18, 126, 62);
        UiKit.Edged(leave.GameObject, Palette.Brown);
        leave.GameObject.Find("Icon")?.At(14, 11, 40, 40);
        leave.GameObject.Find("Label")!.At(54, 0, 62, 62);
        battle.LeaveBtn = leave;

        var (ask, box) = UiKit.DimmedBox(layer, "LeaveAsk", 640, 360, BoxWidth, BoxHeight);

        UiKit.Picture(box, "Icon", b.Icon("exit")).GameObject.At(BoxWidth / 2 - 150, 30, 52, 52);
        var title = UiKit.Text(box, "Title", "<b>要離開測驗嗎？</b>", 36, Palette.DarkBrown, TextAnchor.MiddleLeft);
        title.GameObject.At(BoxWidth / 2 - 86, 26, 300, 60);
        title.Wrap = false;
        var note = UiKit.Text(box, "Text", "現在離開，這次測驗不會得到印章，\n答題與進度也不會記錄。", 26, Palette.Brown);
        note.GameObject.At(30, 96, BoxWidth - 60, 86);
        note.LineSpacing = 1.1f;

        var stay = UiKit.Button(box, "StayBtn", Palette.Leaf, battle.CancelLeave, "繼續作答", 30, Palette.Paper, radius: 20).GoesBack();
        stay.GameObject.At(48, BoxHeight - 100, 240, 68);
        var stayFace = stay.GameObject.RequireComponent<Image>();
        stayFace.OutlineWidth = 3;
        stayFace.OutlineColor = Palette.DarkBrown.WithAlpha(0.5f);

        var go = UiKit.Button(box, "LeaveBtn", Palette.Rose, battle.LeaveExam, "離開測驗", 30, Palette.DarkBrown, radius: 20);
        go.GameObject.At(BoxWidth - 48 - 240, BoxHeight - 100, 240, 68);
        var goFace = go.GameObject.RequireComponent<Image>();
        goFace.OutlineWidth = 3;
        goFace.OutlineColor = Palette.DarkBrown.WithAlpha(0.35f);

        battle.LeaveAsk = ask;
        ask.SetActive(false);
    }
}
