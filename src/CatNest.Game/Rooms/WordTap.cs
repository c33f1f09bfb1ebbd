using CatNest.Game.Furniture;
using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.Input;

namespace CatNest.Game.Rooms;

/// <summary>
/// Makes a thing of the room say its Korean word when it is tapped outside furniture mode: a cat, through the
/// tap box on its own object (its other handlers, which take control of it, get the same press), or a placed
/// piece, through an area of its own on a child of the piece's slot. A piece's grab area is switched on only in
/// furniture mode, so this area copies its shape every frame and takes its place outside that mode; in
/// furniture mode it stands aside and arranging works as it always has.
/// </summary>
public sealed class WordTap : Component, IColliderPointerHandler
{
    public _00_GameControl Game { get; set; } = null!;

    /// <summary>The bubble that shows the word; wired when the scene is put together.</summary>
    public RoomWordBubble? Bubble { get; set; }

    /// <summary>The piece whose word this is, or null for a cat, whose word is that of <see cref="Number"/>.</summary>
    public DragDrop? Piece { get; set; }

    public int Number { get; set; }

    /// <summary>The shape that takes the tap; the bubble stands over its top.</summary>
    public Collider2D Area { get; set; } = null!;

    /// <summary>The furniture number whose word a tap says now.</summary>
    public int Said => Piece?.MyNumber ?? Number;

    private bool Arranging => Game.select_Status == _00_GameControl.Select_Status.Select_furniture;

    protected override void Update()
    {
        if (Piece == null)
            return;
        Area.Enabled = !Arranging;
        Area.Offset = Piece.capsuleCollision.Offset;
        Area.Size = Piece.capsuleCollision.Size;
    }

    public void OnMouseDown()
    {
        if (!Arranging)
            Bubble?.Say(this);
    }
}
