using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// The baseline for start-up: an empty MonoGame window that draws one line of text with the game's font and
// quits as soon as that first frame is on screen — or, given a number of seconds, stays open drawing that
// line every frame as a plain MonoGame game does, then quits (the baseline for idling).
//   dotnet bench/BareWindow/bin/Release/net10.0/BareWindow.dll <font.otf> [seconds]
using var game = new BareWindow(args.Length > 0 ? args[0] : "content/fonts/NotoSansCJKtc-Regular.otf", args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 0);
game.Run();

internal sealed class BareWindow : Game
{
    private readonly string _fontFile;
    private SpriteBatch? _batch;
    private SpriteFontBase? _font;

    private readonly double _seconds;

    public BareWindow(string fontFile, double seconds)
    {
        _fontFile = fontFile;
        _seconds = seconds;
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
        if (gameTime.TotalGameTime.TotalSeconds >= _seconds)
            Exit();
    }
}
