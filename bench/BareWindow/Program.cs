using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// The baseline for start-up: an empty MonoGame window that draws one line of text with the game's font and
// quits as soon as that first frame is on screen.
//   dotnet bench/BareWindow/bin/Release/net10.0/BareWindow.dll <font.otf>
using var game = new BareWindow(args.Length > 0 ? args[0] : "content/fonts/NotoSansCJKtc-Regular.otf");
game.Run();

internal sealed class BareWindow : Game
{
    private readonly string _fontFile;
    private SpriteBatch? _batch;
    private SpriteFontBase? _font;

    public BareWindow(string fontFile)
    {
        _fontFile = fontFile;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720 };
        Window.Title = "bare";
    }

    protected override void LoadContent()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        var fonts = new FontSystem();
        fonts.AddFont(File.ReadAllBytes(_fontFile));
        _font = fonts.GetFont(32);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(59, 42, 32));
        _batch!.Begin();
        _font!.DrawText(_batch, "單字貓窩 한국어 단어", new Vector2(40, 40), Color.White);
        _batch.End();
        base.Draw(gameTime);
        Exit();
    }
}
