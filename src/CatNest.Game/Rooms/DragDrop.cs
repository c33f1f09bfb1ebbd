using System.Numerics;
using CatNest.Game.Shell;
using CatNest.Platform;

namespace CatNest.Game.Rooms;

/// <summary>
/// One of the room's 12 piece slots (named "0" … "11"). <see cref="ReData"/> dresses it as a furniture number:
/// its picture, its box collider (the floor footprint, on for floor pieces in every mode) and its capsule
/// collider (the grab area, switched on only in furniture mode). Every frame the piece keeps its depth equal
/// to its height, so what stands lower is drawn in front.
/// </summary>
public sealed class DragDrop : Component
{
    /// <summary>Floor pictures stand on a point 30 pixels above their lower edge; the band below holds the shadow.</summary>
    public const float FootPixels = 30f;

    public _00_GameControl Game = null!;
    public Furniture_Data Data = null!;
    public int MyNumber;
    public bool Wall_objects;
    public BoxCollider2D boxCollision = null!;
    public CapsuleCollider2D capsuleCollision = null!;
    public SpriteRenderer m_sprite = null!;
    public Vector3 offset;
    public bool m_Destroy;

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
}
