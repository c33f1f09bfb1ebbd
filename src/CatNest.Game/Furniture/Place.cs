using CatNest.Platform;
using CatNest.Platform.Ui;

namespace CatNest.Game.Furniture;

/// <summary>
/// One picture button of the inventory strip: the button on its own object and the picture on its child 0.
/// While the button cannot be pressed because its piece stands in a room, the "擺放中" tag on child 1 says so;
/// child 2 holds the piece's Korean word.
/// </summary>
public sealed class Place : Component
{
    public Button thisBtn = null!;
    public Image DecorateImage = null!;
    public Label? Word;
    private GameObject? _placedTag;

    public void GetMyChild()
    {
        thisBtn = GameObject.RequireComponent<Button>();
        DecorateImage = GameObject.GetChild(0).RequireComponent<Image>();
        _placedTag = GameObject.ChildCount > 1 ? GameObject.GetChild(1) : null;
        Word = GameObject.ChildCount > 2 ? GameObject.GetChild(2).GetComponent<Label>() : null;
    }

    protected override void Update() => _placedTag?.SetActive(!thisBtn.Interactable);
}
