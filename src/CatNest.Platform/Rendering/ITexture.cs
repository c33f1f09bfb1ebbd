namespace CatNest.Platform.Rendering;

/// <summary>A picture the backend can draw; its pixels may be loaded only when it is first drawn.</summary>
public interface ITexture
{
    string Name { get; }

    int Width { get; }

    int Height { get; }
}

/// <summary>Makes textures from PNG files. The headless host only reads their size.</summary>
public interface ITextureLoader
{
    ITexture? Load(string file, string name);
}
