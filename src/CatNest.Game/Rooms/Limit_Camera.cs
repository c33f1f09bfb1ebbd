using System.Numerics;
using CatNest.Game.Shell;
using CatNest.Platform;

namespace CatNest.Game.Rooms;

/// <summary>
/// The camera rig: it glides sideways after the cat under control in cat mode, never showing anything beyond
/// the room background's width, and back to the centre once cat mode ends. While furniture is arranged it
/// glides to the centre too, or, with the view zoomed in nearer than the home size, to where the player
/// panned it (<see cref="Pan"/>), kept so that the view stays on the room.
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
    private float bgHeight;

    /// <summary>Where the player panned the zoomed-in view in furniture mode, from the room's middle.</summary>
    public Vector2 Pan { get; private set; }

    /// <summary>The view is nearer than the home size, so there is room to pan.</summary>
    public bool ZoomedIn => mainCamera != null && mainCamera.OrthographicSize < Furniture.Canvas_FurnitureList.HomeCameraSize - 1e-3f;

    /// <summary>Pans the zoomed-in view to <paramref name="pan"/>, as far as the room reaches, at once.</summary>
    public void PanTo(Vector2 pan)
    {
        Pan = KeptOnRoom(pan);
        Transform.Position = new Vector3(Pan, -10);
    }

    private Vector2 KeptOnRoom(Vector2 pan)
    {
        if (!ZoomedIn)
            return Vector2.Zero;
        float size = mainCamera.OrthographicSize;
        float x = MathF.Max(0, bgWidth * 0.5f - size * Scene.ReferenceWidth / Scene.ReferenceHeight);
        float y = MathF.Max(0, bgHeight * 0.5f - size);
        return new Vector2(Math.Clamp(pan.X, -x, x), Math.Clamp(pan.Y, -y, y));
    }

    protected override void Start()
    {
        mainCamera = GameObject.GetChild(0).RequireComponent<Camera>();
        bgWidth = (bgBounds.Sprite?.Size.X ?? 0) * bgBounds.Transform.LocalScale.X;
        bgHeight = (bgBounds.Sprite?.Size.Y ?? 0) * bgBounds.Transform.LocalScale.Y;
        hight = mainCamera.OrthographicSize;
        width = hight * Scene.ReferenceWidth / Scene.ReferenceHeight;
    }

    protected override void Update()
    {
        float dt = Scene.DeltaTime;
        if (Game.Cat_Target != null && Game.select_Status == _00_GameControl.Select_Status.Select_cat)
        {
            float x = Game.Cat_Target.Position.X;
            if (width + MathF.Abs(x) > bgWidth * 0.5f)
                x = (x < 0 ? -1 : 1) * (bgWidth * 0.5f - width);
            temp = new Vector3(x, 0, -10);
            Transform.Position = Vector3.Lerp(Transform.Position, temp, MathF.Min(1, dt * 2.5f));
        }
        else
        {
            Pan = Game.select_Status == _00_GameControl.Select_Status.Select_furniture ? KeptOnRoom(Pan) : Vector2.Zero;
            Transform.Position = Vector3.Lerp(Transform.Position, new Vector3(Pan, -10), MathF.Min(1, dt * 5f));
        }
    }
}
