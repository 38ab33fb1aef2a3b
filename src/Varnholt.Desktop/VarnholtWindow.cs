using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Varnholt.Desktop.Demo;
using Varnholt.Engine;
using Varnholt.Engine.Audio;
using Varnholt.Engine.Diagnostics;
using Varnholt.Engine.Hosting;
using Varnholt.Engine.Rendering;
using Varnholt.Engine.Storage;
using Varnholt.Engine.Timing;
using Varnholt.Game;
using Varnholt.Game.Audio;
using Varnholt.Game.Automation;
using Varnholt.Game.LevelFlow;
using Varnholt.Game.Helpers.Migration;
using Varnholt.Game.Native;
using Varnholt.Game.Startup;
using Varnholt.Game.Scenes.Level;
using Varnholt.Game.State;
using Varnholt.Game.UI;

namespace Varnholt.Desktop;

/// <summary>
/// The desktop window. Update reads the devices and runs one engine frame; Draw draws it into the
/// letterboxed view. F11 or Alt+Enter toggles borderless fullscreen, F12 saves a screenshot.
/// </summary>
public sealed class VarnholtWindow : Microsoft.Xna.Framework.Game
{
    private const int DefaultWidth = 1280;
    private const int DefaultHeight = 720;
    private static readonly TimeSpan UnfocusedFrameTime = TimeSpan.FromSeconds(0.1);
    private static readonly TimeSpan LoaderFrameBudget = TimeSpan.FromMilliseconds(100);

    private readonly DesktopOptions _options;
    private readonly Task<(SpriteLibrary Sprites, FontTextMetrics Fonts)> _assets;
    private bool _sceneOpened;
    private readonly GraphicsDeviceManager _graphics;
    private readonly string _dataFolder;
    private readonly IClock _clock;
    private readonly WindowPlacement? _remembered;
    private EngineLoop _loop = null!;
    private DesktopInput _input = null!;
    private MonoGameDrawContext _drawContext = null!;
    private PreferenceStore? _store;
    private readonly string? _dataFolderProblem;
    private bool _dataFolderUnreadable;
    private Letterbox _letterbox;
    private readonly WindowKeys _windowKeys = new();
    private Point _windowedSize = new(DefaultWidth, DefaultHeight);
    private Point? _windowedPosition;
    private bool _resizing;
    private bool _throttled;
    private bool _screenshotRequested;
    private bool _finished;
    private int _framesDrawn;
    private readonly FramePacer _pacer = new(TimeSpan.FromTicks(166667));
    private readonly System.Diagnostics.Stopwatch _sinceWait = System.Diagnostics.Stopwatch.StartNew();
    private int _framesUpdated;
    private readonly TerminationSignals _signals = new();
    private AutoplayRun? _autoplay;
    private bool _reportWritten;
    private int _lastFrameDrawCalls;
    private ColdStartProbe? _coldStart;

    internal VarnholtWindow(DesktopOptions options)
    {
        _dataFolder = ResolveDataFolder(out _dataFolderProblem);
        // What the start-up's first steps meet warms up on a worker while the window is made.
        if (!options.Demo)
            _ = Task.Run(WarmUpStartSteps);
        _options = options;
        if (options.ColdStartPath is { } coldStart)
            _coldStart = new ColdStartProbe(coldStart) { Atlas = () => (_drawContext.Atlas.PixelBytes, _drawContext.Atlas.PageSizes, _drawContext.Atlas.Growths) };
        _clock = IsScripted ? new ManualClock() : new GameTimeClock();
        _graphics = new GraphicsDeviceManager(this)
        {
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = !IsScripted,
            PreferredBackBufferWidth = DefaultWidth,
            PreferredBackBufferHeight = DefaultHeight,
        };
        if (options.Size is var (width, height))
        {
            _graphics.PreferredBackBufferWidth = width;
            _graphics.PreferredBackBufferHeight = height;
        }

        if (!IsScripted && !IsAutoplay && _coldStart == null)
        {
            _remembered = WindowPlacement.Load(_dataFolder);
            if (_remembered != null)
            {
                _windowedSize = new Point(_remembered.Width, _remembered.Height);
                _graphics.PreferredBackBufferWidth = _remembered.Width;
                _graphics.PreferredBackBufferHeight = _remembered.Height;
            }
        }

        // The art index and the font load on a worker while the window and its device are made.
        var glyphPageSize = _remembered?.FullScreen == true
            ? FontTextMetrics.LargeGlyphPageSize
            : GlyphPageSizeFor(_graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight);
        _assets = Task.Run(() => LoadAssets(glyphPageSize));
        if (!options.Demo)
        {
            var artCache = ArtCacheFolder;
            var titleBackground = TitleBackgroundRaster();
            _ = Task.Run(() => WarmUpRasterizer(artCache, titleBackground));
        }

        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = Product.Name;
        Window.AllowUserResizing = true;
    }

    /// <summary>Where rastered art is kept between runs.</summary>
    private string ArtCacheFolder => Path.Combine(_dataFolder, "cache", "art");

    /// <summary>The title's sky, which covers the view.</summary>
    private const string TitleSkyArt = "Art/Scenery/SkyDay.svg";

    /// <summary>
    /// The pixel size of a picture covering the view the window opens with (the title's sky), or null when
    /// the window opens full screen at a size not known yet.
    /// </summary>
    private (int Width, int Height)? TitleBackgroundRaster()
    {
        if (_remembered?.FullScreen == true)
            return null;
        var view = Letterbox.For(_graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight).View;
        return (view.Width, view.Height);
    }

    /// <summary>The raster size the title's sky takes over <paramref name="view"/> pixels (smooth art rasters smaller).</summary>
    private static (int Width, int Height) TitleSkyRaster((int Width, int Height) view)
    {
        var scale = 1f;
        using (var stream = GameResources.Open(TitleSkyArt))
        {
            if (stream != null)
                scale = SvgArtInfo.Parse(new StreamReader(stream).ReadToEnd(), TitleSkyArt).RasterScale;
        }

        return (RasterBucket.For(view.Width * scale), RasterBucket.For(view.Height * scale));
    }

    /// <summary>Process exit code once <see cref="Game.Run()"/> returns.</summary>
    public int ExitCode { get; private set; } = DesktopLauncher.Success;

    /// <summary>The engine this window runs.</summary>
    public EngineRuntime Runtime => _loop.Runtime;

    /// <summary>Screenshot runs step a fixed 1/60 s per frame and do not touch the window placement.</summary>
    private bool IsScripted => _options.ScreenshotPath != null;

    /// <summary>
    /// Autoplay runs on real time, keep progress in memory (the player's saves are not touched), open no
    /// system dialogs and leave the window placement alone.
    /// </summary>
    private bool IsAutoplay => _options.Autoplay != null;

    protected override void Initialize()
    {
        base.Initialize();
        if (_remembered is { X: { } x, Y: { } y })
        {
            Window.Position = new Point(x, y);
            _windowedPosition = Window.Position;
        }

        Window.ClientSizeChanged += (_, _) => OnClientSizeChanged();
        if (_remembered?.FullScreen == true)
            ToggleFullScreen();
    }

    protected override void LoadContent()
    {
        var runtime = new EngineRuntime();
        // A missing font or art index stops the start-up here with its own error, as when loaded in place.
        var (sprites, fonts) = _assets.GetAwaiter().GetResult();
        _drawContext = new MonoGameDrawContext(GraphicsDevice, sprites, fonts) { RasterInParallel = true };
        runtime.Services.Set(sprites);
        runtime.Services.Set<IDrawContext>(_drawContext);
        AudioOutput.Attach(runtime);
        _loop = new EngineLoop(runtime, _clock);
        _input = new DesktopInput(Window);
        // Window keys tapped between two polls still count (the polled state alone misses them).
        Window.KeyDown += (_, e) => _windowKeys.Press(e.Key);
        UpdateView();
        if (_options.Demo)
        {
            DemoScene.Register(runtime);
            runtime.Scenes.LoadScene(DemoScene.BuildIndex);
            return;
        }

        OpenStore(runtime);
        // A folder the store cannot use gets no cache files either.
        if (_dataFolderProblem == null && !_dataFolderUnreadable)
        {
            _drawContext.Cache = new RasterCache(ArtCacheFolder, SvgRasterizer.OutputVersion);
            GameContext.Of(runtime).SoundCache = new ClipCache(Path.Combine(_dataFolder, "cache", "sound"), SynthesizedClips.Builds);
        }
        Platform.Current = new DesktopPlatform(this, _dataFolder);
        DialogServices.HasKeyboard = static () => true;
        // A connected gamepad's stick stands in for tilting the phone: the tilt control mode is offered with it.
        DialogServices.HasAccelerometer = static () => GamePad.GetState(PlayerIndex.One).IsConnected;
        if (!IsScripted && !IsAutoplay)
            NativeDialog.Platform = new DesktopNativeDialogs(() => Window.Handle, new InGameNativeDialogs());
        // Start-up steps share frames up to this budget, so the title is ready after a few frames; screenshot
        // runs keep one step a frame, so their frame numbers land on the same screens every time.
        if (!IsScripted)
            GameContext.Of(runtime).LoaderFrameBudget = LoaderFrameBudget;
        GameContext.Of(runtime).CompactAfterSoundLoad = true;
        GameContext.Of(runtime).BattleMusicOnDemand = true;
        GameContext.Of(runtime).SoundsAfterTitleFrame = true;
        GameBootstrap.Start(runtime);
        if (_options.Autoplay is { } plan)
        {
            _autoplay = new AutoplayRun(runtime, plan, new GameBattleServices(), new GameBattleStarter())
            {
                RastersPlaced = () => _drawContext.RastersPlaced,
                AtlasBytes = () => _drawContext.Atlas.PixelBytes,
            };
            _autoplay.Install();
        }
    }

    private static (SpriteLibrary Sprites, FontTextMetrics Fonts) LoadAssets(int glyphPageSize) =>
        (new SpriteLibrary(new ArtSource(GameResources.Open)), FontTextMetrics.FromFile(Product.Fonts().Locate(), glyphPageSize));

    /// <summary>
    /// Glyph pages of 512 while the menus are drawn no larger than in a 1280 × 720 view (there a text-heavy
    /// screen fills under half of one), else of 1024, so a large window's text does not spread over many pages.
    /// </summary>
    internal static int GlyphPageSizeFor(int windowWidth, int windowHeight)
    {
        var view = Letterbox.For(windowWidth, windowHeight).View;
        var scale = Math.Min(view.Width / (float)DefaultWidth, view.Height / (float)DefaultHeight);
        return scale <= 1.1f ? FontTextMetrics.GlyphPageSize : FontTextMetrics.LargeGlyphPageSize;
    }

    /// <summary>
    /// What the start-up's steps meet first on the main thread, met here on a worker while the window is made: the
    /// local time zone and the culture's date formats (the session's time stamp).
    /// </summary>
    private static void WarmUpStartSteps()
    {
        try
        {
            _ = DateTime.Now.ToString("g", System.Globalization.CultureInfo.CurrentCulture);
        }
        catch (Exception error)
        {
            // Only a head start: the steps meet any lasting problem themselves.
            DevLog.Warning($"Start-up warm-up failed: {error.Message}");
        }
    }

    /// <summary>
    /// The SVG and Skia code warms up while the window and the start-up come up, so the title's first pictures
    /// raster at full speed; not when the title's rasters are kept from an earlier run at this size (a raster of
    /// the size the sky takes over the view), and the title is read from them without loading that code at all.
    /// </summary>
    private static void WarmUpRasterizer(string artCache, (int Width, int Height)? titleBackground)
    {
        try
        {
            var (width, height) = titleBackground is { } view ? TitleSkyRaster(view) : (0, 0);
            if (titleBackground != null ? RasterCache.HasSize(artCache, width, height) : RasterCache.HasFiles(artCache))
                return;
            SvgRasterizer.WarmUp();
        }
        catch (Exception error)
        {
            // Only a head start: the first real picture reports any lasting problem itself.
            DevLog.Warning($"Art warm-up failed: {error.Message}");
        }
    }

    /// <summary>The player's data folder; when it cannot be created, a temporary one for window files, and why.</summary>
    private static string ResolveDataFolder(out string? problem)
    {
        problem = null;
        try
        {
            return Product.DataFolder().Resolve();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = error.Message;
            DevLog.Warning($"The player's data folder cannot be used: {error.Message}");
            return Path.Combine(Path.GetTempPath(), Product.Name);
        }
    }

    /// <summary>The durable store, or an in-memory one with a notice when the folder cannot be used.</summary>
    private void OpenStore(EngineRuntime runtime)
    {
        if (IsAutoplay)
        {
            runtime.Services.Set<IPreferenceStore>(new MemoryPreferenceStore());
            return;
        }

        var problem = _dataFolderProblem;
        if (problem == null)
        {
            try
            {
                _store = PreferenceStore.Open(_dataFolder);
                runtime.Services.Set<IPreferenceStore>(_store);
                // A desktop has no separate private files folder: earlier releases' files are looked for in the data folder.
                runtime.Services.Set(new LegacyDataFolders(_dataFolder, _dataFolder));
                return;
            }
            catch (PreferenceFolderUnreadableException error)
            {
                // Saved data may well be in there: nothing of this run is written to the folder.
                _dataFolderUnreadable = true;
                problem = error.Message;
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                problem = error.Message;
            }
        }

        DevLog.Warning($"Progress is kept in memory only: {problem}");
        runtime.Services.Set<IPreferenceStore>(new MemoryPreferenceStore { FailSaves = true });
        runtime.Services.Set(new StoreUnavailable(_dataFolderProblem == null ? _dataFolder : Product.DataFolder().Locate(), problem,
            _dataFolderUnreadable));
    }

    protected override void Update(GameTime gameTime)
    {
        if (_signals.Received is { } signal)
        {
            // Exit goes through OnExiting, which writes what is pending.
            DevLog.Info($"{signal} received: closing");
            Exit();
            return;
        }

        _framesUpdated++;
        Pace();
        AdvanceClock(gameTime);
        UpdateView();
        HandleWindowKeys();
        _input.Read(_loop.Input, _letterbox, new Point(Window.ClientBounds.Width, Window.ClientBounds.Height), IsActive || IsScripted || IsAutoplay);
        _options.Script.Apply(_framesUpdated, _loop.Input, _letterbox);
        _loop.Tick(null);
        // The draw calls are the last drawn frame's: the frame just run is drawn after this.
        _autoplay?.AfterFrame(_lastFrameDrawCalls);
        if (_autoplay is { Finished: true } && !_reportWritten)
        {
            WriteAutoplayReport();
            Exit();
            return;
        }

        OpenRequestedScene();
        if (_options.AutoContinue && Screens.LoadingScreen is LoadingScreen { IsWaitingForTap: true } loading)
            loading.OnBackgroundClick();
        base.Update(gameTime);
    }

    private void OpenRequestedScene()
    {
        if (_sceneOpened || _options.Demo || GameLoader.State != GameLoaderState.Ready)
            return;
        _sceneOpened = true;
        if (_autoplay != null)
            _autoplay.Begin();
        else if (_options.Survival)
            GameLoaderStandalone.StartBattle(GameMode.Survival);
        else if (_options.Level is { } level)
            GameLoaderStandalone.StartBattle(GameMode.Campaign, level);
        else if (_options.Scene is { } scene)
            Varnholt.Game.Game.Scenes.Load(scene);
    }

    protected override void Draw(GameTime gameTime)
    {
        DrawFrame();
        _framesDrawn++;
        if (_screenshotRequested)
            SaveScreenshot(ScreenshotFiles.NextPath(_dataFolder));
        if (IsScripted && !_finished && _framesDrawn >= _options.Frames)
            FinishScripted();
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        // The frame is presented: the one drawn after loading is done shows "Tap to continue".
        if (_coldStart != null && _coldStart.AfterPresent(GameLoader.State == GameLoaderState.Ready))
            Exit();
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // A play-through closed early still leaves its report, marked unfinished.
        if (_autoplay != null && !_reportWritten)
            WriteAutoplayReport();
        if (_store != null)
        {
            GameBootstrap.Quit();
            _store.Dispose();
            _store = null;
        }

        if (!IsScripted && !IsAutoplay && _coldStart == null && !_dataFolderUnreadable)
        {
            var position = _graphics.IsFullScreen ? _windowedPosition : Window.Position;
            new WindowPlacement(position?.X, position?.Y, _windowedSize.X, _windowedSize.Y, _graphics.IsFullScreen).Save(_dataFolder);
        }

        base.OnExiting(sender, args);
    }

    protected override void UnloadContent()
    {
        // The last new art is kept for the next start, unless that would hold the exit up.
        _drawContext?.Cache?.Flush(TimeSpan.FromSeconds(1));
        _drawContext?.Dispose();
        base.UnloadContent();
    }

    /// <summary>Waits out the rest of a 60 Hz frame when the display does not pace the window (scripted runs never wait).</summary>
    private void Pace()
    {
        if (!IsScripted && !_throttled)
        {
            var delay = _pacer.Delay(_sinceWait.Elapsed);
            if (delay > TimeSpan.Zero)
                Thread.Sleep(delay);
        }

        _sinceWait.Restart();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _signals.Dispose();
            _autoplay?.Dispose();
        }

        base.Dispose(disposing);
    }

    private void AdvanceClock(GameTime gameTime)
    {
        if (_clock is ManualClock manual)
            manual.Advance(1.0 / 60.0);
        else
            ((GameTimeClock)_clock).Set(gameTime);
    }

    private void DrawFrame()
    {
        var device = GraphicsDevice;
        var parameters = device.PresentationParameters;
        // The window may have been resized since Update.
        _letterbox = Letterbox.For(parameters.BackBufferWidth, parameters.BackBufferHeight);
        device.Viewport = new Viewport(0, 0, parameters.BackBufferWidth, parameters.BackBufferHeight);
        device.Clear(Color.Black);
        device.Viewport = new Viewport(_letterbox.View);
        _drawContext.Begin();
        _loop.Drawer.Draw(_loop.Runtime, _drawContext);
        // A frame that met new art rastered it on workers side by side; now placed, the frame is drawn whole.
        if (_drawContext.PlaceRequestedArt())
            _loop.Drawer.Draw(_loop.Runtime, _drawContext);
        _drawContext.End();
        // The device's own count (reset at each Present), as the bench's draw-call probe reads it.
        _lastFrameDrawCalls = (int)device.Metrics.DrawCount;
    }

    /// <summary>Recomputes the view from the back buffer and tells the engine its screen and focus.</summary>
    private void UpdateView()
    {
        var parameters = GraphicsDevice.PresentationParameters;
        _letterbox = Letterbox.For(parameters.BackBufferWidth, parameters.BackBufferHeight);
        var screen = _loop.Runtime.Screen;
        screen.Width = _letterbox.View.Width;
        screen.Height = _letterbox.View.Height;
        screen.HasFocus = IsActive || IsScripted || IsAutoplay;
        screen.IsFullScreen = _graphics.IsFullScreen;
        ThrottleWhenUnfocused(!screen.HasFocus);
    }

    private void ThrottleWhenUnfocused(bool throttle)
    {
        if (throttle == _throttled)
            return;
        _throttled = throttle;
        // A window in the background updates and draws about ten times a second.
        IsFixedTimeStep = throttle;
        TargetElapsedTime = throttle ? UnfocusedFrameTime : TimeSpan.FromTicks(166667);
    }

    private void HandleWindowKeys()
    {
        _windowKeys.Poll(Keyboard.GetState().GetPressedKeys());
        if (IsActive && (_windowKeys.WasPressed(Keys.F11) || _windowKeys.AltEnterPressed))
            ToggleFullScreen();
        if (IsActive && _windowKeys.WasPressed(Keys.F12))
            _screenshotRequested = true;
    }

    private void ToggleFullScreen()
    {
        _resizing = true;
        try
        {
            if (_graphics.IsFullScreen)
            {
                _graphics.IsFullScreen = false;
                if (_windowedPosition is { } position)
                    Window.Position = position;
                _graphics.PreferredBackBufferWidth = _windowedSize.X;
                _graphics.PreferredBackBufferHeight = _windowedSize.Y;
            }
            else
            {
                _windowedPosition = Window.Position;
                var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
                _graphics.IsFullScreen = true;
                _graphics.PreferredBackBufferWidth = display.Width;
                _graphics.PreferredBackBufferHeight = display.Height;
            }

            _graphics.ApplyChanges();
        }
        finally
        {
            _resizing = false;
        }
    }

    private void OnClientSizeChanged()
    {
        if (_resizing || _graphics.IsFullScreen)
            return;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0)
            return;
        _resizing = true;
        try
        {
            _windowedSize = new Point(bounds.Width, bounds.Height);
            _graphics.PreferredBackBufferWidth = bounds.Width;
            _graphics.PreferredBackBufferHeight = bounds.Height;
            _graphics.ApplyChanges();
        }
        finally
        {
            _resizing = false;
        }
    }

    private void SaveScreenshot(string path)
    {
        _screenshotRequested = false;
        try
        {
            ScreenshotFiles.SaveBackBuffer(GraphicsDevice, path);
            DevLog.Info($"Screenshot saved to {path}");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            DevLog.Error($"Screenshot not saved to '{path}': {error.Message}");
            if (IsScripted)
                ExitCode = DesktopLauncher.Failure;
        }
    }

    private void WriteAutoplayReport()
    {
        _reportWritten = true;
        var report = _autoplay!.Report();
        var path = _options.ReportPath ?? Path.Combine(_dataFolder, "autoplay-report.json");
        try
        {
            report.Save(path);
            DevLog.Info($"Autoplay report saved to {path}: {(report.Passed ? "passed" : "NOT passed")}, {report.Battles.Count} battles, "
                + $"{report.ErrorCount} errors, memory growth {report.MemoryGrowthBytes / (1024 * 1024)} MB");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            DevLog.Error($"Autoplay report not saved to '{path}': {error.Message}");
            Console.Error.WriteLine(report.ToJson());
            ExitCode = DesktopLauncher.Failure;
            return;
        }

        if (!report.Passed)
            ExitCode = DesktopLauncher.Failure;
    }

    private void FinishScripted()
    {
        _finished = true;
        SaveScreenshot(_options.ScreenshotPath!);
        Exit();
    }
}
