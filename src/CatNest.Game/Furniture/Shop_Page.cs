using System.Globalization;
using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.Ui;

namespace CatNest.Game.Furniture;

/// <summary>
/// The stamp shop: one furniture kind at a time, nine cards a page (child k of child 2 of child 1 of this
/// object is card k). Showing the page always starts on page 1 of the large pieces. Pressing a card for
/// sale opens the confirmation window, which covers the page's buttons while it is open, so the kind, page
/// and card it was opened for stay put until it closes; confirming writes "F_" + n = 1 and takes the kind's
/// price from "Seal" (never below 0) in one batch. A bought cat joins the room at once. Not enough stamps
/// still opens the window, with its confirm button off and reading "印章不足". The window shows the item's
/// Korean word with its pronunciation and gloss, and says the word as it opens when the "Voice" setting is
/// on (0); its speaker says it again at any setting.
/// </summary>
public sealed class Shop_Page : Component
{
    public const int SlotCount = 9;

    public _00_GameControl Game = null!;
    public Furniture_Data Data = null!;
    public int Type;
    public int Page;
    public int PageMax;
    public Label Seal_Text = null!;
    public Label Page_Text = null!;
    public Label Required_Text = null!;
    public GameObject Type_Group = null!;
    public Button[] Turn_page = new Button[2];
    public ShopObj[] Shop_Obj = new ShopObj[SlotCount];
    public int[] Price = [80, 60, 40, 50, 500];
    public int askNumber;
    public Label Inform_price = null!;
    public Button BuyBtn = null!;
    public GameObject Buying = null!;

    /// <summary>The confirmation window's picture of the item asked about.</summary>
    public Image? Preview;

    /// <summary>The confirmation window's word, pronunciation and gloss of the item asked about.</summary>
    public Label? WordText, SoundText, GlossText;

    private FurnitureWord? _asked;

    /// <summary>Draws kind button k as chosen or not; the view knows the look.</summary>
    public Action<int, bool>? KindShown;

    /// <summary>Draws the confirm button as able to pay or short of stamps.</summary>
    public Action<bool>? ExchangeShown;

    protected override void Awake()
    {
        var grid = GameObject.GetChild(1).GetChild(2);
        for (int k = 0; k < SlotCount; k++)
            Shop_Obj[k] = grid.GetChild(k).RequireComponent<ShopObj>();
    }

    protected override void OnEnable()
    {
        Type = 0;
        Page = 0;
        ReSeal();
        ReTypePage();
        RePage();
    }

    public void Open_Close(bool _Open)
    {
        Game.Music.SEPlay(_Open ? "Popup" : "BtnSE");
        GameObject.SetActive(_Open);
    }

    public void Turntype(int x)
    {
        Type = x;
        Game.Music.SEPlay("Flop");
        ReTypePage();
        RePage();
    }

    public void Turnpage(int x)
    {
        Page += x;
        Game.Music.SEPlay("Flop");
        RePage();
    }

    public void Buythis(int x)
    {
        int n = x + Type * 100 + Page * 9;
        askNumber = x;
        var store = Scene.Store;
        if (store.GetInt(SaveKeys.Owned(n)) != 0)
            return;
        int price = Price[Type];
        Inform_price.Text = "是否消耗 <color=#FFDB4C>" + price + "</color> 個印章兌換？";
        bool enough = store.GetInt(SaveKeys.Seal) >= price;
        BuyBtn.GameObject.GetChild(0).RequireComponent<Label>().Text = enough ? "兌換" : "印章不足";
        BuyBtn.Interactable = enough;
        ExchangeShown?.Invoke(enough);
        if (Preview != null)
            Preview.Sprite = Scene.Services.Resources.LoadSprite(Furniture_Data.PicturePath(n));
        ShowWord(FurnitureWords.Of(n));
        if (store.GetInt(SaveKeys.Voice) == 0)
            PlayWord();
        BuyingWindows(true);
    }

    /// <summary>Says the word of the item the confirmation window asks about.</summary>
    public void PlayWord()
    {
        if (_asked != null)
            Game.Music.VocalsPlay(_asked.Voice);
    }

    private void ShowWord(FurnitureWord? word)
    {
        _asked = word;
        if (WordText != null)
            WordText.Text = word == null ? "" : "<b>" + word.Korean + "</b>";
        if (SoundText != null)
            SoundText.Text = word == null ? "" : "[ " + word.Pronunciation + " ]";
        if (GlossText != null)
            GlossText.Text = word?.Gloss ?? "";
    }

    public void BuyingWindows(bool Open)
    {
        Game.Music.SEPlay(Open ? "Popup" : "BtnSE");
        Buying.SetActive(Open);
    }

    public void isBuy()
    {
        int n = Page * 9 + Type * 100 + askNumber;
        var store = Scene.Store;
        // The item and its payment land together: a game closed in between neither gives it away nor takes the stamps for nothing.
        using (store.Batch())
        {
            store.SetInt(SaveKeys.Owned(n), 1);
            store.SetInt(SaveKeys.Seal, Math.Max(0, store.GetInt(SaveKeys.Seal) - Price[Type]));
        }
        Shop_Obj[askNumber].Redata(n);
        ReSeal();
        if (Type == 4)
        {
            Game.ReCat();
            Game.Music.SEPlay("Cat");
        }
        else
        {
            Game.Music.SEPlay("Buy");
        }
        Buying.SetActive(false);
    }

    public void ReSeal() => Seal_Text.Text = Scene.Store.GetInt(SaveKeys.Seal).ToString(CultureInfo.InvariantCulture);

    public void ReTypePage()
    {
        for (int k = 0; k < 5; k++)
        {
            Type_Group.GetChild(k).RequireComponent<Button>().Interactable = k != Type;
            KindShown?.Invoke(k, k == Type);
        }
        // The plaque draws the stamp beside the price, so the number stands alone.
        Required_Text.Text = Type switch
        {
            0 => "80",
            1 => "60",
            2 => "40",
            3 => "50",
            _ => "500",
        };
        Page = 0;
    }

    public void RePage()
    {
        PageMax = (int)Math.Ceiling(Data.m_Data[Type].Length / 9.0);
        Page_Text.Text = (Page + 1) + " / " + PageMax;
        Turn_page[0].Interactable = Page + 1 > 1;
        Turn_page[1].Interactable = Page + 1 < PageMax;
        Decorate();
    }

    public void Decorate()
    {
        for (int i = 0; i < SlotCount; i++)
            Shop_Obj[i].Redata(Page * 9 + Type * 100 + i);
    }
}
