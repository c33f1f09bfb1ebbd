using System.Numerics;
using CatNest.Game.Shell;
using CatNest.Platform;

namespace CatNest.Game.Rooms;

/// <summary>
/// The camera rig: it glides sideways after the cat last taken under control, never showing anything beyond
/// the room background's width, and back to the centre when no cat was ever taken or furniture is arranged.
/// </summary>
public sealed class Limit_Camera : Component
{
    public _00_GameControl Game = null!;
    public SpriteRenderer bgBounds = null!;
    private Camera mainCamera = null!;
    private float bgWidth;
    private float hight;
    private float width;
    private Vector3 temp;

    protected override void Start()
    {
        mainCamera = GameObject.GetChild(0).RequireComponent<Camera>();
        bgWidth = (bgBounds.Sprite?.Size.X ?? 0) * bgBounds.Transform.LocalScale.X;
        hight = mainCamera.OrthographicSize;
        width = hight * Scene.ReferenceWidth / Scene.ReferenceHeight;
    }

    protected override void Update()
    {
        float dt = Scene.DeltaTime;
        if (Game.Cat_Target != null && Game.select_Status != _00_GameControl.Select_Status.Select_furniture)
        {
            float x = Game.Cat_Target.Position.X;
            if (width + MathF.Abs(x) > bgWidth * 0.5f)
                x = (x < 0 ? -1 : 1) * (bgWidth * 0.5f - width);
            temp = new Vector3(x, 0, -10);
            Transform.Position = Vector3.Lerp(Transform.Position, temp, MathF.Min(1, dt * 2.5f));
        }
        else
        {
            Transform.Position = Vector3.Lerp(Transform.Position, new Vector3(0, 0, -10), MathF.Min(1, dt * 5f));
        }
    }
}
