using System.Numerics;
using CatNest.Platform;
using CatNest.Platform.Input;
using CatNest.Platform.Ui;

namespace CatNest.Game.Shell;

/// <summary>
/// A button that swells a little while pressed: to 1.07 × its scale in 0.1 s, and back on release. It swells
/// about the middle of its rectangle, whatever its pivot, so a press never shifts it. A button that cannot be
/// pressed does not swell; one already swollen always settles back, even if it stopped being pressable while
/// held, and a button hidden mid-bounce (its press closed its page) is back at its own size at once.
/// </summary>
public sealed class ButtonMove : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float Swell = 1.07f;

    public Vector3 m_origScale;
    public float m_animTime = 0.1f;
    private Button? _button;
    private Routine? _bounce;

    /// <summary>0 at rest, 1 fully swollen.</summary>
    private float _amount;

    /// <summary>What the swell has added to the local position to keep the middle in place.</summary>
    private Vector2 _shift;

    protected override void Awake()
    {
        m_origScale = Transform.LocalScale;
        _button = GameObject.GetComponent<Button>();
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (_button is { Interactable: true })
            BounceTo(1);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (_amount > 0 || _bounce is { IsRunning: true })
            BounceTo(0);
    }

    protected override void OnDisable()
    {
        _bounce?.Stop();
        _bounce = null;
        if (_amount != 0)
            Pose(0);
    }

    private void BounceTo(float target)
    {
        _bounce?.Stop();
        _bounce = StartRoutine(Bounce(target));
    }

    private IEnumerator<Wait> Bounce(float target)
    {
        float from = _amount;
        double start = Scene.Time;
        while (true)
        {
            float t = m_animTime <= 0 ? 1 : (float)Math.Min(1, (Scene.Time - start) / m_animTime);
            Pose(from + (target - from) * Tween.EaseOutQuad(t));
            if (t >= 1)
                yield break;
            yield return Wait.NextFrame;
        }
    }

    private void Pose(float amount)
    {
        _amount = amount;
        float k = 1 + (Swell - 1) * amount;
        Transform.LocalScale = m_origScale * k;
        var shift = Vector2.Zero;
        if (GameObject.RectTransform is { } rect)
        {
            // The middle of the rectangle, seen from the pivot, moves with the scale; shift it back.
            var middle = rect.Rect.Center * new Vector2(m_origScale.X, m_origScale.Y) * (1 - k);
            float angle = Transform.LocalRotation * MathF.PI / 180;
            shift = Vector2.Transform(middle, Matrix3x2.CreateRotation(angle));
        }
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p + new Vector3(shift - _shift, 0);
        _shift = shift;
    }
}
