namespace CatNest.Game.Tests;

public class MonkeyTests
{
    /// <summary>
    /// Thousands of random presses, drags, wheel turns, keys and waits, with the save now and then refused;
    /// the save holds together after every one. A longer run: bench/CatNest.Monkey.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_player_pressing_anything_never_breaks_the_game_or_its_save(int seed)
    {
        var monkey = new Monkey(seed);

        monkey.Run(3000);
    }
}
