using System.Numerics;

namespace CatNest.Platform;

/// <summary>Eases an object's scale to a target over a duration; a new scale tween on the object replaces the old.</summary>
public sealed class Tween : Component
{
    private Routine? _scale;

    public Routine ScaleTo(Vector3 target, float duration, Func<float, float>? ease = null)
    {
        _scale?.Stop();
        _scale = StartRoutine(Run(target, duration, ease ?? EaseOutQuad));
        return _scale;
    }

    private IEnumerator<Wait> Run(Vector3 target, float duration, Func<float, float> ease)
    {
        var from = Transform.LocalScale;
        double start = Scene.Time;
        while (true)
        {
            float t = duration <= 0 ? 1 : (float)Math.Min(1, (Scene.Time - start) / duration);
            Transform.LocalScale = Vector3.Lerp(from, target, ease(t));
            if (t >= 1)
                yield break;
            yield return Wait.NextFrame;
        }
    }

    public static float EaseOutQuad(float t) => 1 - (1 - t) * (1 - t);

    /// <summary>Overshoots a little and settles: for pops and stamps.</summary>
    public static float EaseOutBack(float t)
    {
        const float c1 = 1.70158f, c3 = c1 + 1;
        return 1 + c3 * MathF.Pow(t - 1, 3) + c1 * MathF.Pow(t - 1, 2);
    }
}
