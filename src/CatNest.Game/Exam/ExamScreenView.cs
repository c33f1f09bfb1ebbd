using CatNest.Game.Shell;
using CatNest.Platform;

namespace CatNest.Game.Exam;

/// <summary>The exam screen `Canvas_Test`, shown instead of the room while an exam runs.</summary>
public static class ExamScreenView
{
    public static void Build(SceneBuild b, _01_BattleControl battle)
    {
        var layer = b.Layer("Canvas_Test", Layers.Exam);
        b.Game.Canvas_Test = layer;
        _ = battle;
    }
}
