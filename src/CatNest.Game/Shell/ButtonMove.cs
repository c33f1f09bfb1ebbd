using System.Numerics;
using CatNest.Platform;
using CatNest.Platform.Input;
using CatNest.Platform.Ui;

namespace CatNest.Game.Shell;

/// <summary>A button that swells a little while pressed: to 1.07 × its scale in 0.1 s, and back on release. A button that cannot be pressed does not move.</summary>
public sealed class ButtonMove : Component, IPointerDownHandler, IPointerUpHandler
{
    public Vector3 m_origScale;
    public float m_animTime = 0.1f;
    private Tween? _tween;
    private Button? _button;

    protected override void Awake()
    {
        m_origScale = Transform.LocalScale;
        _button = GameObject.GetComponent<Button>();
        _tween = GameObject.GetComponent<Tween>() ?? GameObject.AddComponent<Tween>();
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (_button is { Interactable: true })
            _tween?.ScaleTo(m_origScale * 1.07f, m_animTime);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (_button is { Interactable: true })
            _tween?.ScaleTo(m_origScale, m_animTime);
    }
}
