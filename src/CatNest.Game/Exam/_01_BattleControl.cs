using CatNest.Game.Shell;
using CatNest.Platform;

namespace CatNest.Game.Exam;

/// <summary>Runs one exam from the covered start to the paid stamps.</summary>
public sealed class _01_BattleControl : Component
{
    public _00_GameControl Game = null!;
}
