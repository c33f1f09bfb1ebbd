using CatNest.Platform;

namespace CatNest.Game.Shell;

/// <summary>The cosy paper-and-wood colours every page is drawn in.</summary>
public static class Palette
{
    public static readonly Rgba Cream = Rgba.Hex("#FBF3E4");
    public static readonly Rgba Paper = Rgba.Hex("#FFF9EE");
    public static readonly Rgba Brown = Rgba.Hex("#8A5A3B");
    public static readonly Rgba DarkBrown = Rgba.Hex("#5C3A24");
    public static readonly Rgba Honey = Rgba.Hex("#F2B33D");
    public static readonly Rgba Leaf = Rgba.Hex("#61B15A");
    public static readonly Rgba Rose = Rgba.Hex("#E8837E");
    public static readonly Rgba Sky = Rgba.Hex("#7FB7E6");
    public static readonly Rgba Shadow = new(0.24f, 0.14f, 0.08f, 0.30f);
    public static readonly Rgba Ink = Rgba.Hex("#5A3B27");
    public static readonly Rgba Dim = new(0.14f, 0.09f, 0.06f, 0.55f);
    public static readonly Rgba Chalkboard = Rgba.Hex("#35553F");
}
