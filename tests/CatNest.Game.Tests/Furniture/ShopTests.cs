/*
 * Plays the shop from opening to purchase: paging through the kinds, the window that asks before
 * buying, the balance, the owned marks and the arrival of a bought cat. ShopSteps opens the shop
 * on a prepared save, clicks through it and reads the cards, and ShopTests compares that with the
 * store and the sound effects. OpenShop clears the sound events after opening, so the lists of
 * effects start with the test's own first click. A piece's number is its kind times 100 plus its
 * index, and a page shows up to nine of them.
 */
using System.Numerics;
using CatNest.Game.Furniture;
using CatNest.Game.Shell;
using CatNest.Platform.Headless;
using CatNest.Platform.Ui;

using static CatNest.Game.Tests.Furniture.ShopSteps;

namespace CatNest.Game.Tests.Furniture;

public class ShopTests
{
    private const string Window = Page + "/Buying";
    private const string BuyBtn = Window + "/Box/BuyBtn";

    /// <summary>
    /// With nine items to a page, 25 pieces give 3 pages with 7 on the last, 32 give 4 with 5, 29
    /// give 4 with 2 and 40 give 5 with 4. The six cats fit on one page.
    /// </summary>
    public static TheoryData<int, int, int[]> LastPages => new()
    {
        { 0, 3, [18, 19, 20, 21, 22, 23, 24] },
        { 1, 4, [127, 128, 129, 130, 131] },
        { 2, 4, [227, 228] },
        { 3, 5, [336, 337, 338, 339] },
        { 4, 1, [400, 401, 402, 403, 404, 405] },
    };

    [Theory]
    [MemberData(nameof(LastPages))]
    public void Each_kind_pages_through_to_its_last_page_which_shows_only_the_items_that_exist(int kind, int pages, int[] last)
    {
        var host = OpenShop(0);

        host.TurnTo(kind, 0);
        Assert.Equal("1 / " + pages, host.Text(Page + "/Panel/Pager/Counter/Page_Text"));
        Assert.False(host.Pressable(Page + "/Panel/Pager/PrevPage"));
        // A kind with a single page, the cats, has both pager buttons off from the start.
        Assert.Equal(pages > 1, host.Pressable(Page + "/Panel/Pager/NextPage"));

        // Kind 0 makes TurnTo skip the kind button, so this pages on from the page already open.
        host.TurnTo(0, pages - 1);

        Assert.Equal(pages + " / " + pages, host.Text(Page + "/Panel/Pager/Counter/Page_Text"));
        Assert.Equal(pages > 1, host.Pressable(Page + "/Panel/Pager/PrevPage"));
        Assert.False(host.Pressable(Page + "/Panel/Pager/NextPage"));
        Assert.Equal(last, host.ShownNumbers());
        Assert.Equal(new[] { "80", "60", "40", "50", "500" }[kind], host.Text(Page + "/Panel/Price/Required_Text"));
        Assert.All(Enumerable.Range(0, 5), k => Assert.Equal(k != kind, host.Pressable(Kind(k))));
    }

    [Fact]
    public void Choosing_a_kind_starts_on_its_first_page_and_turning_back_shows_the_nine_items_before()
    {
        var host = OpenShop(0);
        host.TurnTo(0, 2);

        host.Click(Kind(1));
        Assert.Equal("1 / 4", host.Text(Page + "/Panel/Pager/Counter/Page_Text"));
        Assert.Equal([100, 101, 102, 103, 104, 105, 106, 107, 108], host.ShownNumbers());
        host.TurnTo(0, 2);
        host.Click(Page + "/Panel/Pager/PrevPage");

        Assert.Equal([109, 110, 111, 112, 113, 114, 115, 116, 117], host.ShownNumbers());
        Assert.Equal("2 / 4", host.Text(Page + "/Panel/Pager/Counter/Page_Text"));
        // Six clicks turned something: two pages forward, the kind, two pages forward again and
        // one back.
        Assert.Equal(Enumerable.Repeat("SE/Flop", 6), host.Effects());
    }

    [Fact]
    public void A_new_installation_shows_cat_400_as_owned_every_piece_for_sale_and_a_balance_of_0()
    {
        // OpenShop would prepare the save first, so the game is started here directly on an empty
        // store.
        var host = TestGame.StartWith(new MemoryStore());
        host.Click("Canvas_UI/ShopBtn");

        Assert.Equal("0", host.Text(Page + "/Panel/Header/Seal/Balance"));
        Assert.All(Enumerable.Range(0, 9), k => Assert.False(host.ShownOwned(k)));
        host.Click(Kind(4));
        Assert.Equal([true, false, false, false, false, false], Enumerable.Range(0, 6).Select(host.ShownOwned));
    }

    /// <summary>
    /// The cases take the first kind and the last item of three others, so the card index k
    /// differs: 4 for piece 4, 1 for 228, 3 for 339 and 5 for cat 405.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 4, "Buy")]
    [InlineData(2, 3, 228, "Buy")]
    [InlineData(3, 4, 339, "Buy")]
    [InlineData(4, 0, 405, "Cat")]
    public void With_exactly_the_price_the_exchange_goes_through_and_leaves_no_stamps(int kind, int page, int number, string sound)
    {
        int price = Furniture_Data.Prices[kind];
        var host = OpenShop(price);
        host.TurnTo(kind, page);
        // Turning pages has made sounds, which are dropped so that the list at the end holds the
        // purchase alone.
        host.Audio.Events.Clear();
        int k = host.ShownNumbers().ToList().IndexOf(number);

        host.Click(Slot(k));

        Assert.True(host.Get(Window).ActiveSelf);
        Assert.Equal("是否消耗 <color=#FFDB4C>" + price + "</color> 個印章兌換？", host.Shop().Inform_price.Text);
        Assert.Equal("兌換", host.Text(BuyBtn + "/Label"));
        Assert.True(host.Pressable(BuyBtn));

        host.Click(BuyBtn);

        // A bought piece starts in state 1, owned but not placed, and the balance falls by exactly
        // the price to 0.
        Assert.Equal(1, host.Store.GetInt("F_" + number));
        Assert.Equal(0, host.Store.GetInt("Seal"));
        StoreAssert.LandTogether(host.MemoryStore!, "F_" + number, "Seal");
        Assert.Equal("0", host.Text(Page + "/Panel/Header/Seal/Balance"));
        Assert.True(host.ShownOwned(k));
        Assert.False(host.Get(Window).ActiveSelf);
        Assert.Equal(["SE/Popup", "SE/" + sound], host.Effects());
    }

    /// <summary>
    /// The balances lie one below the price of 80, one below 500, and under zero.
    /// </summary>
    [Theory]
    [InlineData(0, 79)]
    [InlineData(4, 499)]
    [InlineData(1, -20)]
    public void Short_of_the_price_the_window_still_asks_but_its_button_reads_not_enough_and_is_off(int kind, int seal)
    {
        var host = OpenShop(seal);
        host.TurnTo(kind, 0);
        host.Audio.Events.Clear();

        host.Click(Slot(1));
        Assert.True(host.Get(Window).ActiveSelf);
        Assert.Equal("印章不足", host.Text(BuyBtn + "/Label"));
        Assert.False(host.Pressable(BuyBtn));
        // The click on the disabled button must change nothing: the window stays, and the piece
        // and the balance are as before.
        host.Click(BuyBtn);

        Assert.True(host.Get(Window).ActiveSelf);
        Assert.Equal(0, host.Store.GetInt("F_" + (kind * 100 + 1)));
        Assert.Equal(seal, host.Store.GetInt("Seal"));

        host.Click(Window + "/Box/CancelBtn");
        Assert.False(host.Get(Window).ActiveSelf);
        // Opening and cancelling each made a sound, and the disabled button made none.
        Assert.Equal(["SE/Popup", "SE/BtnSE"], host.Effects());
    }

    [Fact]
    public void Owned_pieces_free_or_placed_show_the_mark_and_cannot_be_bought_again()
    {
        // Piece 3 is owned and free, piece 5 stands in a room; the shop treats both as owned.
        var host = OpenShop(1000, (3, 1), (5, 2));

        Assert.Equal([false, false, false, true, false, true, false, false, false], Enumerable.Range(0, 9).Select(host.ShownOwned));
        host.Click(Slot(3));
        host.Click(Slot(5));
        // The direct call goes past the disabled button, so the page itself has to refuse an owned
        // piece. On the first page of kind 0, card index and piece number are both 5.
        host.Shop().Buythis(5);

        Assert.False(host.Get(Window).ActiveSelf);
        Assert.Equal(1000, host.Store.GetInt("Seal"));
        Assert.Equal(2, host.Store.GetInt("F_5"));
        Assert.Empty(host.Effects());
    }

    [Fact]
    public void A_bought_cat_walks_into_the_room_at_once_and_the_other_cats_are_placed_anew()
    {
        // Cat 400 is owned from the first start and 401 is added here. Child k of CatGroup is cat
        // 400 + k.
        var host = OpenShop(700, (401, 1));
        var cats = host.Controller().CatGroup;
        var cat401 = cats.GetChild(1).Transform.Position;
        // Cat 400 is moved away from its place, so that its return to (0, -2, -2) after the
        // purchase can be seen.
        cats.GetChild(0).Transform.Position = new(3, -3, -3);
        host.TurnTo(4, 0);
        Assert.False(cats.GetChild(3).ActiveSelf);

        host.Click(Slot(3));
        host.Click(BuyBtn);

        Assert.True(cats.GetChild(3).ActiveInHierarchy, "cat 403 is in the room");
        Assert.NotEqual(cat401, cats.GetChild(1).Transform.Position);
        Assert.Equal(new Vector3(0, -2, -2), cats.GetChild(0).Transform.Position);
        // Cats 402, 404 and 405 are not owned and must stay hidden when the group is placed anew.
        Assert.All(new[] { 2, 4, 5 }, k => Assert.False(cats.GetChild(k).ActiveSelf));
        // A cat costs 500, which leaves 200 of the 700.
        Assert.Equal(200, host.Store.GetInt("Seal"));
        Assert.Equal(1, host.Store.GetInt("F_403"));
    }

    [Fact]
    public void The_open_window_covers_the_page_so_its_buttons_cannot_move_what_it_asks_about()
    {
        var host = OpenShop(500);
        host.TurnTo(1, 1);
        // Page 2 of kind 1 starts at 109, so card 2 is piece 111 and card 4, clicked below while
        // covered, is 113.
        host.Click(Slot(2));

        foreach (var covered in new[] { Kind(3), Page + "/Panel/Pager/NextPage", Page + "/Panel/Header/CloseBtn", Slot(4) })
            host.Click(covered);
        Assert.Equal((1, 1), (host.Shop().Type, host.Shop().Page));
        host.Click(BuyBtn);

        Assert.Equal(1, host.Store.GetInt("F_111"));
        Assert.Equal(0, host.Store.GetInt("F_113"));
        // One piece at 60 was paid for out of 500, for the number asked about when the window
        // opened.
        Assert.Equal(440, host.Store.GetInt("Seal"));
    }

    [Fact]
    public void Showing_the_page_again_starts_on_page_1_of_the_large_pieces()
    {
        var host = OpenShop(0);
        host.TurnTo(3, 2);
        host.Click(Page + "/Panel/Header/CloseBtn");
        Assert.False(host.Get(Page).ActiveSelf);

        host.Click("Canvas_UI/ShopBtn");

        Assert.Equal("1 / 3", host.Text(Page + "/Panel/Pager/Counter/Page_Text"));
        Assert.Equal("80", host.Text(Page + "/Panel/Price/Required_Text"));
        Assert.False(host.Pressable(Kind(0)));
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8], host.ShownNumbers());
        // One sound for the kind and two for the pages, then the close and the reopening.
        Assert.Equal(["SE/Flop", "SE/Flop", "SE/Flop", "SE/BtnSE", "SE/Popup"], host.Effects());
    }

    [Fact]
    public void The_question_mark_explains_the_prices_of_each_kind()
    {
        var host = OpenShop(0);

        host.Click(Page + "/Panel/Header/HelpBtn");

        var help = host.Get("Canvas_Question").RequireComponent<Canvas_Question>();
        Assert.True(host.Get("Canvas_Question").ActiveSelf);
        // The prices in the help text are the same five that the price label shows for the kinds.
        Assert.Contains("大型80個、中型60個、小型40個、牆上50個、貓500個", help.DecText.Text);
    }
}

/// <summary>Drives the shop of a running game as a player would, and reads what its cards show.</summary>
internal static class ShopSteps
{
    public const string Page = "Canvas_Shop";

    public static string Slot(int k) => Page + "/Panel/Grid/Slot" + k;

    public static string Kind(int k) => Page + "/Panel/Type_Group/Type" + k;

    /// <summary>A later start (the tour is behind us) with this balance and these ownership states, the shop open.</summary>
    public static HeadlessHost OpenShop(int seal, params (int Number, int State)[] owned)
    {
        // The balance and the states are written between two starts, so the second one loads them
        // and runs as a later start.
        var store = new MemoryStore();
        TestGame.StartWith(store);
        store.SetInt("Seal", seal);
        foreach (var (n, state) in owned)
            store.SetInt("F_" + n, state);
        var host = TestGame.StartWith(store);
        host.RunFor(0.2);
        host.Click("Canvas_UI/ShopBtn");
        host.Audio.Events.Clear();
        return host;
    }

    public static Shop_Page Shop(this HeadlessHost host) => host.Component<Shop_Page>(Page);

    public static ShopObj Card(this HeadlessHost host, int k) => host.Component<ShopObj>(Slot(k));

    /// <summary>
    /// Cards beyond the end of a kind are hidden on its last page, and their numbers are left out.
    /// </summary>
    public static int[] ShownNumbers(this HeadlessHost host) =>
        [.. Enumerable.Range(0, 9).Where(k => host.Get(Slot(k)).ActiveInHierarchy).Select(k => host.Card(k).myNumber)];

    /// <summary>
    /// The state is read through the hierarchy, so a button also counts as off when something above
    /// it is disabled.
    /// </summary>
    public static bool Pressable(this HeadlessHost host, string path) => host.Component<Button>(path).IsInteractableInHierarchy;

    /// <summary>
    /// Reads ownership from the stamp and asserts that the other signs agree: an owned card has its
    /// button off and its picture at full strength, one for sale has a live button, a picture at
    /// 0.35 and a shade. A card that mixes the two fails here, whichever test asked.
    /// </summary>
    public static bool ShownOwned(this HeadlessHost host, int k)
    {
        var card = host.Card(k);
        bool owned = card.Stamp!.ActiveSelf;
        Assert.Equal(owned, !card.Buy_Btn!.IsInteractableInHierarchy);
        Assert.Equal(owned ? 1f : 0.35f, card.F_img!.Color.A, 3);
        // A piece for sale is shaded in its own shape, so that a pale one keeps its outline on the card.
        var shade = card.F_img.GameObject.Find("Shade")!;
        Assert.Equal(!owned, shade.ActiveSelf);
        Assert.Same(card.F_img.Sprite, shade.RequireComponent<Image>().Sprite);
        return owned;
    }

    public static string Text(this HeadlessHost host, string path) => host.Component<Label>(path).PlainText;

    /// <summary>
    /// Lists the one-shot clips of the effects source in the order they played; a missing clip name
    /// becomes empty text.
    /// </summary>
    public static IEnumerable<string> Effects(this HeadlessHost host) =>
        host.Audio.Of("MusicControl/SE").Where(e => e.Action == "oneshot").Select(e => e.Clip ?? "");

    /// <summary>
    /// The shop opens on kind 0, whose button is then off, so kind 0 means staying with the kind on
    /// show. Pages are counted forward from the one open at that moment, which is the first one
    /// after a change of kind.
    /// </summary>
    public static void TurnTo(this HeadlessHost host, int kind, int page)
    {
        if (kind != 0)
            host.Click(Kind(kind));
        for (int p = 0; p < page; p++)
            host.Click(Page + "/Panel/Pager/NextPage");
    }
}
