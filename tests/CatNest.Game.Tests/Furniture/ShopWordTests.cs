/*
 * Drives the furniture shop through a headless host and checks the Korean word on its cards and in
 * the exchange window. Both tests open the shop, turn to a kind and page, then read labels by
 * scene path; spoken words are counted from the play events the host's audio recorded.
 */
using CatNest.Game.Furniture;
using CatNest.Platform.Headless;

using static CatNest.Game.Tests.Furniture.ShopSteps;

namespace CatNest.Game.Tests.Furniture;

public class ShopWordTests
{
    private const string Box = Page + "/Buying/Box";

    private static string[] Voices(HeadlessHost host) =>
        [.. host.Audio.Of("MusicControl/Vocal").Where(e => e.Action == "play").Select(e => e.Clip ?? "")];

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 3)]
    [InlineData(2, 3)]
    [InlineData(3, 2)]
    [InlineData(4, 0)]
    public void Every_card_shows_the_word_of_the_item_it_shows_after_turning_kinds_and_pages(int kind, int page)
    {
        var host = OpenShop(0, (3, 1));

        host.TurnTo(kind, page);

        var shown = Enumerable.Range(0, 9).Where(k => host.Get(Slot(k)).ActiveInHierarchy).ToList();
        Assert.NotEmpty(shown);
        Assert.All(shown, k => Assert.Equal(FurnitureWords.Of(host.Card(k).myNumber)!.Korean, host.Text(Slot(k) + "/Word")));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_exchange_window_shows_word_pronunciation_and_gloss_and_says_the_word_only_with_the_voice_setting_on(int voiceSetting, bool says)
    {
        var host = OpenShop(100);
        host.Store.SetInt("Voice", voiceSetting);
        host.TurnTo(3, 1);
        // The click needs a slot index, so item 313 is looked up by its place among the numbers
        // shown.
        int k = host.ShownNumbers().ToList().IndexOf(313);

        host.Click(Slot(k));

        Assert.Equal(("풍경", "[ 풍경 ]", "風鈴"), (host.Text(Box + "/Word"), host.Text(Box + "/Sound"), host.Text(Box + "/Gloss")));
        Assert.Equal(says ? ["Vocal/Room/313"] : [], Voices(host));

        host.Click(Box + "/Speaker");
        // The speaker speaks under both settings: with Voice 0 the opening and the click make 2
        // plays, with Voice 1 the click alone makes 1.
        Assert.Equal(says ? 2 : 1, Voices(host).Length);
    }
}
