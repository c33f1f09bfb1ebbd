using System.Numerics;
using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.Input;

namespace CatNest.Game.Rooms;

/// <summary>
/// Shakes its object around the world position it had when the component began: <see cref="HitShake"/>
/// (amount, seconds), or the S key for 0.2 s of 0.3, which restarts even a shake in progress. When the
/// shake runs out the object returns to its parent's origin, where it is expected to rest. With calmer motion
/// set (減少動態) nothing shakes.
/// </summary>
public sealed class _06_Shake : Component
{
    public Transform squareTransform = null!;
    public float shakeTime;
    public float shakeAmount;
    public float decreaseFactor;
    public Vector3 originalPos;

    protected override void Awake()
    {
        decreaseFactor = 1;
        shakeTime = -1;
        shakeAmount = 0.1f;
        squareTransform = Transform;
        originalPos = Transform.Position;
    }

    protected override void Update()
    {
        if (Scene.Input.GetKeyDown(Keys.S) && !Comfort.CalmMotion(Scene.Store))
        {
            shakeTime = 0.2f;
            shakeAmount = 0.3f;
        }
        else if (shakeTime <= 0)
        {
            return;
        }
        squareTransform.Position = originalPos + Scene.Random.InsideUnitSphere() * shakeAmount;
        shakeTime -= Scene.DeltaTime * decreaseFactor;
        if (shakeTime <= 0)
            squareTransform.LocalPosition = Vector3.Zero;
    }

    /// <summary>Shakes by <paramref name="m_Power"/> world units for <paramref name="m_Time"/> seconds.</summary>
    public void HitShake(float m_Power, float m_Time)
    {
        if (Comfort.CalmMotion(Scene.Store))
            return;
        shakeTime = m_Time;
        shakeAmount = m_Power;
    }
}
