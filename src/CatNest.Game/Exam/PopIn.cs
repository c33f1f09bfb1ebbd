using System.Numerics;
using CatNest.Game.Shell;
using CatNest.Platform;

namespace CatNest.Game.Exam;

/// <summary>Starts a shown object big (or small) and lets it settle at its size with a little overshoot; with calmer motion set it is simply there.</summary>
internal sealed class PopIn : Component
{
    public float From = 1.5f;
    public float Seconds = 0.2f;

    protected override void OnEnable()
    {
        bool calm = Comfort.CalmMotion(Scene.Store);
        Transform.LocalScale = calm ? Vector3.One : new Vector3(From, From, 1);
        GameObject.RequireComponent<Tween>().ScaleTo(Vector3.One, calm ? 0 : Seconds, Tween.EaseOutBack);
    }
}
