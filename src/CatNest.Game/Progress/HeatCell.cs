namespace CatNest.Game.Progress;

/// <summary>One day of the heatmap: its right answers, whether it was played, and the shading band its right answers fall in.</summary>
public readonly record struct HeatCell(DateOnly Date, int Right, bool Played, int Band);
