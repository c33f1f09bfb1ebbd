namespace CatNest.Game.Missions;

/// <summary>Where a row card and its parts sit: the card in its parent, the rest inside the card.</summary>
public readonly record struct RowLayout(
    float X,
    float Y,
    float Width,
    float Height,
    (float X, float Y, float W, float H) Plaque,
    (float X, float Y, float W, float H) Bar,
    (float Cx, float Cy, float Size) Seal,
    (float X, float Y, float W, float H) Button,
    float TextSize);
