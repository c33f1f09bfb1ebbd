namespace CatNest.Platform.Input;

/// <summary>The keyboard keys the game and its hosts look at.</summary>
public enum Keys
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    NumPad1, NumPad2, NumPad3,
    Escape, Enter, Space, Tab, Back,
    Left, Right, Up, Down,
    F11, LeftAlt, RightAlt,
    PageUp, PageDown, Delete, LeftShift, RightShift,
}

/// <summary>A set of held keys, one bit each.</summary>
public readonly record struct KeySet(ulong Bits)
{
    public static readonly KeySet Empty = new(0UL);

    public bool Contains(Keys key) => (Bits & (1UL << (int)key)) != 0;

    public KeySet With(Keys key) => new(Bits | (1UL << (int)key));

    public KeySet Without(Keys key) => new(Bits & ~(1UL << (int)key));

    public static KeySet Of(params Keys[] keys)
    {
        var s = Empty;
        foreach (var k in keys)
            s = s.With(k);
        return s;
    }
}
