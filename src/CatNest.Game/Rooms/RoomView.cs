using System.Numerics;
using CatNest.Game.Furniture;
using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.Services;

namespace CatNest.Game.Rooms;

/// <summary>
/// The world of the room: the camera rig (camera on its child 0, 10 units from the room), the room
/// `Scene_object` with its background on child 0, the 12 piece slots "0" … "11" and the six cats. Each slot
/// has a child "Word", the area by which a tap outside furniture mode asks for the piece's word; each cat
/// takes that tap on its own tap box.
/// </summary>
public sealed class RoomView
{
    /// <summary>The cats in shop order, 400 … 405, with their names and walking speeds.</summary>
    public static readonly (string Name, float Speed)[] Cats =
    [
        ("阿團", 2.2f), ("小墨", 2.6f), ("雪球", 2.0f), ("灰灰", 2.4f), ("花花", 2.3f), ("可可", 2.5f),
    ];

    public RoomView(IResources resources, _00_GameControl game, Furniture_Data data)
    {
        CameraRig = new GameObject("CameraRig");
        CameraRig.Transform.LocalPosition = new Vector3(0, 0, -10);
        var cameraObject = new GameObject("Main Camera", CameraRig);
        Camera = cameraObject.AddComponent(new Camera { OrthographicSize = 5 });

        Room = new GameObject("Room");
        var background = new GameObject("Background", Room);
        background.Transform.LocalPosition = new Vector3(0, 0, 100);
        Background = background.AddComponent<SpriteRenderer>();

        var pieces = new GameObject("Pieces", Room);
        for (int s = 0; s < 12; s++)
        {
            var slot = new GameObject(s.ToString(), pieces);
            var sprite = slot.AddComponent<SpriteRenderer>();
            var box = slot.AddComponent<BoxCollider2D>();
            var capsule = slot.AddComponent(new CapsuleCollider2D { Enabled = false });
            Slots[s] = slot.AddComponent(new DragDrop { Game = game, Data = data, boxCollision = box, capsuleCollision = capsule, m_sprite = sprite });
            var word = new GameObject("Word", slot);
            WordTaps.Add(word.AddComponent(new WordTap { Game = game, Piece = Slots[s], Area = word.AddComponent(new CapsuleCollider2D { Enabled = false }) }));
            slot.SetActive(false);
        }

        var rig = CameraRig.AddComponent(new Limit_Camera { Game = game, bgBounds = Background });
        // Far behind everything, the background meets the presses that meet no piece or cat.
        background.AddComponent(new BoxCollider2D { Size = new Vector2(100, 100) });
        background.AddComponent(new RoomPan { Game = game, Rig = rig });

        CatGroup = new GameObject("CatGroup", Room);
        for (int k = 0; k < 6; k++)
        {
            var cat = new GameObject("Cat" + k, CatGroup);
            Figures.Build(cat, resources, 400 + k);
            cat.AddComponent(new CatControl { Game = game, CatName = Cats[k].Name, CatSpeed = Cats[k].Speed });
            WordTaps.Add(cat.AddComponent(new WordTap { Game = game, Number = FurnitureWords.FirstCat + k, Area = cat.RequireComponent<BoxCollider2D>() }));
            cat.SetActive(k == 0);
        }
    }

    public GameObject CameraRig { get; }

    public Camera Camera { get; }

    public GameObject Room { get; }

    public SpriteRenderer Background { get; }

    public GameObject CatGroup { get; }

    public DragDrop[] Slots { get; } = new DragDrop[12];

    /// <summary>The tap areas of the pieces and the cats that say their words.</summary>
    public List<WordTap> WordTaps { get; } = [];
}
