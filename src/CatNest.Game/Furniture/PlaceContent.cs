using System.Numerics;
using CatNest.Platform;
using CatNest.Platform.Ui;

namespace CatNest.Game.Furniture;

/// <summary>
/// The inventory strip: the 40 picture slots on its children 0 … 39 (40 is the largest kind, the wall pieces),
/// its rectangle <see cref="RT"/>, one picture every <see cref="Pitch"/> units wide, and the group switch
/// <see cref="CG"/> that makes all its buttons pressable or not at once. Its local position
/// <see cref="StartPosition"/> shows its left end at the left edge of the view.
/// </summary>
public sealed class PlaceContent : Component
{
    public const int Slots = 40;
    public const float Pitch = 100;
    public static readonly Vector3 StartPosition = new(500, 0, 0);

    public Place[] place = new Place[Slots];
    public RectTransform RT = null!;
    public CanvasGroup CG = null!;

    public void GetMyChild()
    {
        for (int k = 0; k < Slots; k++)
        {
            place[k] = GameObject.GetChild(k).RequireComponent<Place>();
            place[k].GetMyChild();
        }
        CG = GameObject.RequireComponent<CanvasGroup>();
        RT = GameObject.RectTransform!;
    }

    /// <summary>Puts slot k at the n-th place of the strip.</summary>
    public void PutAt(int k, int n) => place[k].GameObject.RectTransform!.AnchoredPosition = new Vector2(n * Pitch + Pitch / 2, 0);
}
