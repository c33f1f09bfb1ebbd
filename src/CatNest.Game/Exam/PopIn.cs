using System.Numerics;
using CatNest.Platform;

namespace CatNest.Game.Exam;

/// <summary>Starts a shown object big (or small) and lets it settle at its size with a little overshoot.</summary>
internal sealed class PopIn : Component
{
    public float From = 1.5f;
    public float Seconds = 0.2f;

    protected override void OnEnable()
    {
        Transform.LocalScale = new Vector3(From, From, 1);
        GameObject.RequireComponent<Tween>().ScaleTo(Vector3.One, Seconds, Tween.EaseOutBack);
    }
}
