using System.Numerics;
using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.Input;
using CatNest.Platform.Rendering;

namespace CatNest.Game.Furniture;

/// <summary>
/// One of the room's 12 piece slots (named "0" … "11"). <see cref="ReData"/> dresses it as a furniture number:
/// its picture, its box collider (the floor footprint, on for floor pieces in every mode) and its capsule
/// collider (the grab area, switched on only in furniture mode). Every frame the piece keeps its depth equal
/// to its height, so what stands lower is drawn in front.
/// In furniture mode the piece follows the pointer that grabbed it, translucent while held and red while it is
/// outside the room square (±<see cref="RoomHalfSize"/> on both axes, the edge itself inside). Released
/// there it goes back into the inventory; released inside, it is kept to its band (<see cref="RoomBands"/>):
/// a wall piece with its whole picture on the wall, a floor piece with its foot on the floor. Nothing is
/// saved by a move; the room is saved when a piece is added or furniture mode is left. The keys of furniture
/// mode nudge the piece last held (<see cref="Nudge"/>) and put it back (<see cref="PutBack"/>) the same ways.
/// </summary>
public sealed class DragDrop : Component, IColliderPointerHandler
{
    /// <summary>Floor pictures stand on a point 30 pixels above their lower edge; the band below holds the shadow.</summary>
    public const float FootPixels = 30f;

    public const float RoomHalfSize = 5.2f;

    private static readonly Rgba HeldTint = new(1, 1, 1, 0.4f);
    private static readonly Rgba OutsideTint = new(1, 0, 0, 0.4f);

    public _00_GameControl Game = null!;
    public Canvas_FurnitureList CF = null!;
    public Furniture_Data Data = null!;
    public int MyNumber;
    public bool Wall_objects;
    public BoxCollider2D boxCollision = null!;
    public CapsuleCollider2D capsuleCollision = null!;
    public SpriteRenderer m_sprite = null!;
    public Vector3 offset;
    public bool m_Destroy;

    /// <summary>True from a press in furniture mode until its release.</summary>
    public bool Held { get; private set; }

    protected override void Awake() => FindParts();

    private void FindParts()
    {
        m_Destroy = false;
        Game ??= Scene.Find("GameControl")?.GetComponent<_00_GameControl>()!;
        boxCollision = GameObject.RequireComponent<BoxCollider2D>();
        capsuleCollision = GameObject.RequireComponent<CapsuleCollider2D>();
        m_sprite = GameObject.RequireComponent<SpriteRenderer>();
    }

    /// <summary>Dresses the slot as furniture number x; the caller places and shows it.</summary>
    public void ReData(int x)
    {
        FindParts();
        MyNumber = x;
        Wall_objects = Furniture_Data.IsWall(x);
        boxCollision.Enabled = x < 300;
        var row = Data.m_Data[x / 100][x % 100];
        boxCollision.Offset = new Vector2(row[0], row[1]);
        boxCollision.Size = new Vector2(row[2], row[3]);
        capsuleCollision.Offset = new Vector2(row[4], row[5]);
        capsuleCollision.Size = new Vector2(row[6], row[7]);
        var picture = Scene.Services.Resources.LoadSprite(Furniture_Data.PicturePath(x));
        m_sprite.Sprite = picture == null ? null : Wall_objects ? picture.Centered() : picture.Footed(FootPixels);
    }

    protected override void Update()
    {
        var p = Transform.Position;
        if (p.Z != p.Y)
            Transform.Position = new Vector3(p.X, p.Y, p.Y);
    }

    /// <summary>Where the piece's picture covers the room, in world units.</summary>
    public RectF PictureRect
    {
        get
        {
            var b = m_sprite.Sprite?.LocalBounds ?? default;
            var p = Transform.Position;
            return b with { X = p.X + b.X, Y = p.Y + b.Y };
        }
    }

    private bool Arranging => Game.select_Status == _00_GameControl.Select_Status.Select_furniture;

    private Vector3 PointerInWorld() => Scene.MainCamera!.ScreenToWorldPoint(new Vector3(Scene.Input.MousePosition, 10));

    public void OnMouseDown()
    {
        if (!Arranging)
            return;
        offset = Transform.Position - PointerInWorld();
        Held = true;
        CF.LastHeld = this;
    }

    public void OnMouseDrag()
    {
        if (!Arranging)
            return;
        var p = PointerInWorld() + offset;
        Transform.Position = p;
        m_Destroy = p.Y < -RoomHalfSize || p.Y > RoomHalfSize || p.X < -RoomHalfSize || p.X > RoomHalfSize;
        m_sprite.Color = m_Destroy ? OutsideTint : HeldTint;
    }

    public void OnMouseUp()
    {
        if (!Arranging)
            return;
        Held = false;
        if (m_Destroy)
        {
            PutBack();
        }
        else
        {
            var p = Transform.Position;
            Transform.Position = p with { Y = RoomBands.Clamp(Wall_objects, m_sprite.Sprite, p.Y) };
        }
        m_sprite.Color = Rgba.White;
    }

    /// <summary>Takes the piece out of the room into the inventory, as a drop outside the room square does.</summary>
    public void PutBack()
    {
        var store = Scene.Store;
        string slotKey = SaveKeys.Slot(store.GetInt(SaveKeys.Room), GameObject.Name);
        using var batch = store.Batch();
        GameObject.SetActive(false);
        Scene.Log.Log("回收家具=" + MyNumber);
        CF.Recycle(MyNumber, GameObject.Name);
        store.SetInt(SaveKeys.Owned(MyNumber), 1);
        store.SetString(slotKey, SaveKeys.EmptySlot);
        m_sprite.Color = Rgba.White;
    }

    /// <summary>
    /// Moves the piece by a step in world units, kept inside the room square and to its band as a drop is
    /// (<see cref="RoomBands"/>), so a nudge never takes it back; as with a drag, nothing is saved until the room is.
    /// </summary>
    public void Nudge(Vector2 step)
    {
        var p = Transform.Position;
        float x = Math.Clamp(p.X + step.X, -RoomHalfSize, RoomHalfSize);
        float y = RoomBands.Clamp(Wall_objects, m_sprite.Sprite, Math.Max(p.Y + step.Y, -RoomHalfSize));
        Transform.Position = new Vector3(x, y, y);
    }
}
