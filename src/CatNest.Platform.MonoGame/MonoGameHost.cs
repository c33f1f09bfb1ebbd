using System.Runtime.InteropServices;
using CatNest.Platform.Audio;
using CatNest.Platform.Input;
using CatNest.Platform.Rendering;
using CatNest.Platform.Services;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Keys = CatNest.Platform.Input.Keys;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace CatNest.Platform.MonoGame;

/// <summary>
/// The desktop host: a resizable window (F11 or Alt+Enter for borderless full screen), the mouse as the
/// pointer, the frame loop at the scene's target rate, the picture letterboxed to 16:9. It redraws only
/// when the scene changed, so an idle game costs little. The scene is built while the window is created.
/// </summary>
public sealed class MonoGameHost : Game
{
    private static readonly (XnaKeys From, Keys To)[] KeyMap = BuildKeyMap();

    static MonoGameHost() => SdlLibrary.Register();

    private readonly GraphicsDeviceManager _graphics;
    private readonly HostOptions _options;
    private readonly Func<SceneServices, Scene> _build;
    private readonly Func<IAudioBackend, IResources, IFontMetrics, SceneServices> _services;
    private readonly IDevLog _log;
    private SpriteBatchCanvas? _canvas;
    private Scene? _scene;
    private IAudioBackend? _audio;
    private FontStashFonts? _fonts;
    private MonoGameTextures? _textures;
    private RenderTarget2D? _shotTarget;
    private PartialPresent? _partial;
    private FrameStats? _stats;
    private readonly List<Box> _shown = [];
    private bool _swapped;
    private bool _wholeNext;
    private MemoryTrim? _trim;
    private bool _forceRedraw = true;
    private double _sinceDraw;
    private bool _minimised;
    private int _previousScroll;
    private bool _toggleHeld;
    private bool _firstFrameShown;
    private Rectangle _windowedBounds;

    public MonoGameHost(HostOptions options, IDevLog log, Func<IAudioBackend, IResources, IFontMetrics, SceneServices> services, Func<SceneServices, Scene> build)
    {
        _options = options;
        _log = log;
        _services = services;
        _build = build;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.WindowWidth,
            PreferredBackBufferHeight = options.WindowHeight,
            SynchronizeWithVerticalRetrace = true,
            PreferMultiSampling = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        // Kept pictures are drawn into textures in the middle of a frame; coming back, the back buffer must
        // still hold what it held (a frame drawn in part depends on it).
        _graphics.PreparingDeviceSettings += (_, e) => e.GraphicsDeviceInformation.PresentationParameters.RenderTargetUsage = RenderTargetUsage.PreserveContents;
        IsMouseVisible = true;
        // The host paces frames itself (PaceFrame): MonoGame's fixed step spins through the last milliseconds
        // of every frame, which costs a good part of a core even when nothing happens.
        IsFixedTimeStep = false;
        Window.AllowUserResizing = true;
        Window.Title = options.Title;
        Window.ClientSizeChanged += (_, _) => OnResized();
        _building = Task.Run(BuildScene);
    }

    private readonly Task<(Scene Scene, FontStashFonts Fonts, IAudioBackend Audio, MonoGameTextures Textures)> _building;

    /// <summary>Seconds from process start to the first frame on screen, once shown.</summary>
    public double? FirstFrameSeconds { get; private set; }

    public Scene? Scene => _scene;

    /// <summary>Set when the screenshot could not be written.</summary>
    public string? ScreenshotError { get; private set; }

    /// <summary>
    /// Builds the scene on a worker thread while the window and its graphics device are being created: the
    /// font, the resources and every component's Awake need no device. Textures reach the device when first drawn.
    /// </summary>
    private (Scene Scene, FontStashFonts Fonts, IAudioBackend Audio, MonoGameTextures Textures) BuildScene()
    {
        var fontPath = Path.Combine(_options.ContentRoot, _options.FontFile);
        byte[] fontData;
        try
        {
            fontData = File.ReadAllBytes(fontPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentFileException(fontPath, "cannot be read (" + e.Message + ")", e);
        }
        // The font reader would crash the process on a damaged file instead of failing.
        if (FontFile.Problem(fontData) is string problem)
            throw new ContentFileException(fontPath, problem);
        var fonts = new FontStashFonts(fontData, ReadBoldFont());
        var audio = new MonoGameAudio(_log);
        var textures = new MonoGameTextures(() => GraphicsDevice);
        var resources = new ContentResources(_options.ContentRoot, textures, audio, _log);
        textures.Unreadable = resources.ReportUnreadable;
        var scene = _build(_services(audio, resources, fonts));
        scene.Begin();
        return (scene, fonts, audio, textures);
    }

    private byte[]? ReadBoldFont()
    {
        var path = Path.Combine(_options.ContentRoot, _options.BoldFontFile);
        try
        {
            var bold = File.ReadAllBytes(path);
            if (FontFile.Problem(bold) is not string problem)
                return bold;
            _log.Log($"粗體字型損毀（{problem}），改用一般字型: {path}");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Log("粗體字型無法讀取，改用一般字型: " + path);
            return null;
        }
    }

    protected override void LoadContent()
    {
        var (scene, fonts, audio, textures) = _building.GetAwaiter().GetResult();
        _scene = scene;
        _audio = audio;
        _fonts = fonts;
        _textures = textures;
        _trim = new MemoryTrim(textures.ReleaseUnused, _log);
        _canvas = new SpriteBatchCanvas(GraphicsDevice, fonts);
        if (_options.PartialFrames)
            _partial = PartialPresent.TryStart(_log);
        _stats = FrameStats.TryStart(_options.FrameStatsFile);
    }

    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    private TimeSpan _nextFrame;
    private TimeSpan _lastFrame;

    /// <summary>Sleeps until the next frame of the scene's target rate is due; returns the seconds since the previous frame.</summary>
    private double PaceFrame()
    {
        var frame = TimeSpan.FromSeconds(1.0 / Math.Clamp(_scene?.TargetFrameRate ?? 60, 10, 240));
        var now = _clock.Elapsed;
        if (_nextFrame > now)
        {
            Thread.Sleep(_nextFrame - now);
            now = _clock.Elapsed;
        }
        _nextFrame = (_nextFrame + frame > now ? _nextFrame : now) + frame;
        double dt = _lastFrame == TimeSpan.Zero ? frame.TotalSeconds : (now - _lastFrame).TotalSeconds;
        _lastFrame = now;
        // A long stall (the window dragged, the machine asleep) is not played back as one huge step.
        return Math.Min(dt, 0.25);
    }

    protected override void Update(GameTime gameTime)
    {
        if (_scene == null || _canvas == null)
            return;
        double dt = PaceFrame();
        UpdateMinimised();
        var keyboard = Keyboard.GetState();
        HandleFullScreenToggle(keyboard);
        var mouse = Mouse.GetState();
        var pointer = new System.Numerics.Vector2(mouse.X, mouse.Y);
        bool leftHeld = mouse.LeftButton == ButtonState.Pressed;
        if (ReadSdlMouse(out int sx, out int sy, out bool sdlLeft))
        {
            pointer = new System.Numerics.Vector2(sx, sy);
            leftHeld = sdlLeft;
        }
        bool inside = _canvas.WindowToCanvas(pointer, out var canvasPoint) && IsActive;
        float scroll = (mouse.ScrollWheelValue - _previousScroll) / 120f;
        _previousScroll = mouse.ScrollWheelValue;
        var keys = KeySet.Empty;
        if (IsActive)
            foreach (var (from, to) in KeyMap)
                if (keyboard.IsKeyDown(from))
                    keys = keys.With(to);
        var snapshot = new InputSnapshot(canvasPoint, IsActive && leftHeld, inside ? scroll : 0, keys, inside);
        _scene.Tick(dt, snapshot);
        _trim?.Tick(dt, touched: snapshot.PointerHeld || keys != KeySet.Empty);

        _sinceDraw += dt;
        bool screenshotDue = _options.ScreenshotFile != null && _scene.Time >= _options.ScreenshotAfterSeconds;
        if (!_scene.ConsumeDirty() && !_forceRedraw && _sinceDraw < 1.0 && !screenshotDue && _firstFrameShown)
            SuppressDraw();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_scene == null || _canvas == null)
            return;
        // Drawn whole: the first frame, after the window changed, and wherever the back buffer is swapped
        // away each frame. Otherwise only what changed; the once-a-second frame then shows all of the back
        // buffer again, in case the window lost some of it.
        bool whole = _forceRedraw || !_firstFrameShown || _partial == null || !_swapped || _wholeNext;
        _wholeNext = false;
        bool showAll = whole || _sinceDraw >= 1.0;
        _forceRedraw = false;
        _sinceDraw = 0;
        var pp = GraphicsDevice.PresentationParameters;
        _stats?.BeginFrame();
        _canvas.Begin(pp.BackBufferWidth, pp.BackBufferHeight, new Color(24, 16, 12));
        _scene.Draw(_canvas);
        var drawn = _canvas.End(whole);
        _stats?.EndFrame(counted: drawn.Count > 0);
        _shown.Clear();
        if (showAll)
            _shown.Add(new Box(0, 0, pp.BackBufferWidth, pp.BackBufferHeight));
        else
            _shown.AddRange(drawn);
        base.Draw(gameTime);

        if (!_firstFrameShown)
        {
            _firstFrameShown = true;
            FirstFrameSeconds = (DateTime.UtcNow - System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalSeconds;
            _log.Log($"first frame after {FirstFrameSeconds:0.000} s");
            if (_options.ExitAfterFirstFrame)
                Exit();
        }
        if (_options.ScreenshotFile != null && _scene.Time >= _options.ScreenshotAfterSeconds)
        {
            SaveScreenshot(_options.ScreenshotFile);
            Exit();
        }
    }

    /// <summary>Shows the frame: swapped whole, or only the part drawn copied to the window.</summary>
    protected override void EndDraw()
    {
        // The driver makes its copy to the window ready on the first swap of a window's size, so that
        // frame is swapped, and the one after it drawn whole again into the back buffer left behind.
        if (_partial == null || !_swapped)
        {
            base.EndDraw();
            _swapped = _wholeNext = _partial != null;
            return;
        }
        _partial.Show(_shown);
    }

    /// <summary>Draws the scene at 1280 × 720 into a texture and writes it as PNG.</summary>
    private void SaveScreenshot(string file)
    {
        try
        {
            _shotTarget ??= new RenderTarget2D(GraphicsDevice, (int)Scene.ReferenceWidth, (int)Scene.ReferenceHeight, false, SurfaceFormat.Color, DepthFormat.None);
            GraphicsDevice.SetRenderTarget(_shotTarget);
            _canvas!.Begin(_shotTarget.Width, _shotTarget.Height, Color.Black);
            _scene!.Draw(_canvas);
            _canvas.End(whole: true);
            GraphicsDevice.SetRenderTarget(null);
            var dir = Path.GetDirectoryName(Path.GetFullPath(file));
            if (dir != null)
                Directory.CreateDirectory(dir);
            var pixels = new Color[_shotTarget.Width * _shotTarget.Height];
            _shotTarget.GetData(pixels);
            for (int i = 0; i < pixels.Length; i++)
                pixels[i].A = 255;
            using var opaque = new Texture2D(GraphicsDevice, _shotTarget.Width, _shotTarget.Height);
            opaque.SetData(pixels);
            using var stream = File.Create(file);
            opaque.SaveAsPng(stream, opaque.Width, opaque.Height);
            _log.Log("screenshot written: " + file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            ScreenshotError = e.Message;
            _log.Log("screenshot failed: " + e.Message);
        }
    }

    /// <summary>Makes the back buffer follow the window's new size, so the letterboxed picture fits it again.</summary>
    private void OnResized()
    {
        _forceRedraw = true;
        _swapped = false;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0)
            return;
        if (_graphics.PreferredBackBufferWidth == bounds.Width && _graphics.PreferredBackBufferHeight == bounds.Height)
            return;
        _graphics.PreferredBackBufferWidth = bounds.Width;
        _graphics.PreferredBackBufferHeight = bounds.Height;
        _graphics.ApplyChanges();
    }

    private void HandleFullScreenToggle(KeyboardState keyboard)
    {
        bool alt = keyboard.IsKeyDown(XnaKeys.LeftAlt) || keyboard.IsKeyDown(XnaKeys.RightAlt);
        bool toggle = keyboard.IsKeyDown(XnaKeys.F11) || (alt && keyboard.IsKeyDown(XnaKeys.Enter));
        if (toggle && !_toggleHeld && IsActive)
        {
            if (!Window.IsBorderless)
            {
                _windowedBounds = Window.ClientBounds;
                var mode = GraphicsDevice.Adapter.CurrentDisplayMode;
                Window.IsBorderless = true;
                Window.Position = Point.Zero;
                _graphics.PreferredBackBufferWidth = mode.Width;
                _graphics.PreferredBackBufferHeight = mode.Height;
            }
            else
            {
                Window.IsBorderless = false;
                _graphics.PreferredBackBufferWidth = Math.Max(640, _windowedBounds.Width);
                _graphics.PreferredBackBufferHeight = Math.Max(360, _windowedBounds.Height);
                Window.Position = new Point(Math.Max(0, _windowedBounds.X), Math.Max(0, _windowedBounds.Y));
            }
            _graphics.ApplyChanges();
            _forceRedraw = true;
            _swapped = false;
        }
        _toggleHeld = toggle;
    }

    private void UpdateMinimised()
    {
        bool minimised = IsMinimised(Window.Handle);
        if (minimised == _minimised)
            return;
        _minimised = minimised;
        _audio?.SetSuspended(minimised);
        _log.Log(minimised ? "視窗最小化，暫停聲音" : "視窗恢復，繼續聲音");
        if (!minimised)
            _forceRedraw = true;
    }

    private const uint SdlWindowMinimized = 0x40;

    [DllImport(SdlLibrary.Name, EntryPoint = "SDL_GetWindowFlags", CallingConvention = CallingConvention.Cdecl)]
    private static extern uint SdlGetWindowFlags(IntPtr window);

    private static bool _sdlUnavailable;

    [DllImport(SdlLibrary.Name, EntryPoint = "SDL_GetMouseState", CallingConvention = CallingConvention.Cdecl)]
    private static extern uint SdlGetMouseState(out int x, out int y);

    /// <summary>
    /// The pointer as SDL's own events left it. MonoGame's mouse position does not follow a drag on X11 (it
    /// stays where the button went down), which would freeze every drag; SDL's event state does follow it.
    /// </summary>
    private static bool ReadSdlMouse(out int x, out int y, out bool left)
    {
        x = y = 0;
        left = false;
        if (_sdlUnavailable)
            return false;
        try
        {
            uint buttons = SdlGetMouseState(out x, out y);
            left = (buttons & 1) != 0;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _sdlUnavailable = true;
            return false;
        }
    }

    private static bool IsMinimised(IntPtr window)
    {
        if (_sdlUnavailable || window == IntPtr.Zero)
            return false;
        try
        {
            return (SdlGetWindowFlags(window) & SdlWindowMinimized) != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _sdlUnavailable = true;
            return false;
        }
    }

    private static (XnaKeys, Keys)[] BuildKeyMap()
    {
        var map = new List<(XnaKeys, Keys)>();
        for (int i = 0; i < 26; i++)
            map.Add((XnaKeys.A + i, Keys.A + i));
        for (int i = 0; i < 10; i++)
            map.Add((XnaKeys.D0 + i, Keys.D0 + i));
        map.AddRange([
            (XnaKeys.NumPad1, Keys.NumPad1), (XnaKeys.NumPad2, Keys.NumPad2), (XnaKeys.NumPad3, Keys.NumPad3),
            (XnaKeys.Escape, Keys.Escape), (XnaKeys.Enter, Keys.Enter), (XnaKeys.Space, Keys.Space),
            (XnaKeys.Tab, Keys.Tab), (XnaKeys.Back, Keys.Back), (XnaKeys.Left, Keys.Left), (XnaKeys.Right, Keys.Right),
            (XnaKeys.Up, Keys.Up), (XnaKeys.Down, Keys.Down), (XnaKeys.F11, Keys.F11),
            (XnaKeys.LeftAlt, Keys.LeftAlt), (XnaKeys.RightAlt, Keys.RightAlt),
            (XnaKeys.PageUp, Keys.PageUp), (XnaKeys.PageDown, Keys.PageDown), (XnaKeys.Delete, Keys.Delete),
            (XnaKeys.LeftShift, Keys.LeftShift), (XnaKeys.RightShift, Keys.RightShift),
        ]);
        return map.ToArray();
    }

    protected override void UnloadContent()
    {
        _canvas?.Dispose();
        _shotTarget?.Dispose();
        _stats?.Dispose();
        _textures?.Dispose();
        _fonts?.Dispose();
        (_audio as IDisposable)?.Dispose();
        base.UnloadContent();
    }
}
