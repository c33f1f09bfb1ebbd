using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.Ui;

namespace CatNest.Game.Furniture;

/// <summary>
/// One of the shop's nine item cards. The button on the card asks to buy its item; child 0 is the item's
/// picture, child 1 the owned mark and child 2, where the card has one, the item's Korean word under the
/// picture. <see cref="Redata"/> shows a furniture number: dimmed and for sale while its "F_" state is 0,
/// bright with the mark and no longer pressable from 1 on (placed pieces too). A number without a picture
/// is no item, and its card is hidden. A picture for sale is also shaded (its own shape in a dark sepia, over
/// it), so that pale pieces keep their outline on the card: the white cat or the bathtub would otherwise all
/// but vanish in the faded look.
/// </summary>
public sealed class ShopObj : Component
{
    /// <summary>How a picture for sale is tinted.</summary>
    public static readonly Rgba ForSale = new(1, 1, 1, 0.35f);

    /// <summary>The shade laid over a picture for sale.</summary>
    public static readonly Rgba ForSaleShade = new(0.16f, 0.09f, 0.05f, 0.55f);

    public Button? Buy_Btn;
    public Image? F_img;
    public GameObject? Stamp;
    public int myNumber;

    /// <summary>The item's Korean word.</summary>
    public Label? Word;

    public void GetObj()
    {
        Buy_Btn = GameObject.RequireComponent<Button>();
        F_img = GameObject.GetChild(0).RequireComponent<Image>();
        Stamp = GameObject.GetChild(1);
        Word = GameObject.ChildCount > 2 ? GameObject.GetChild(2).GetComponent<Label>() : null;
    }

    public void Redata(int x)
    {
        if (Buy_Btn == null || F_img == null || Stamp == null)
            GetObj();
        var picture = Scene.Services.Resources.LoadSprite(Furniture_Data.PicturePath(x));
        if (picture == null)
        {
            GameObject.SetActive(false);
            return;
        }
        myNumber = x;
        F_img!.Sprite = picture;
        bool owned = Scene.Store.GetInt(SaveKeys.Owned(x)) >= 1;
        F_img.Color = owned ? Rgba.White : ForSale;
        if (F_img.GameObject.ChildCount > 0 && F_img.GameObject.GetChild(0).GetComponent<Image>() is { } shade)
        {
            shade.Sprite = picture;
            shade.GameObject.SetActive(!owned);
        }
        Buy_Btn!.Interactable = !owned;
        Stamp!.SetActive(owned);
        if (Word != null)
            Word.Text = FurnitureWords.Of(x)?.Korean ?? "";
        GameObject.SetActive(true);
    }
}
