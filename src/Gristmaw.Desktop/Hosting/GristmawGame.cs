using System.Diagnostics;
using System.Runtime;
using Gristmaw.Desktop.Audio;
using Gristmaw.Desktop.CommandLine;
using Gristmaw.Desktop.Content;
using Gristmaw.Desktop.Graphics;
using Gristmaw.Desktop.Headless;
using Gristmaw.Desktop.Input;
using Gristmaw.Desktop.Platform;
using Gristmaw.Desktop.Replays;
using Gristmaw.Desktop.Text;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Input;
using Gristmaw.Platform;
using Gristmaw.Staging;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Gristmaw.Desktop.Hosting;

/// <summary>
/// The window. Each display frame it reads the devices into the engine's input, runs as many fixed 1/60 s steps
/// as real time asks for, then draws the world and the UI, laid out on a fixed 1920×1080 reference screen, straight
/// into the letterboxed part of the window at the window's own resolution, with moving sprites placed between the
/// last two steps. (A 1920×1080 picture drawn first and scaled into the window cost a whole extra screen of pixels
/// a frame, which a software renderer feels.) Focus changes reach the game as
/// application pauses, closing the window lets the game save first, and the game's quit closes the window.
/// </summary>
public sealed class GristmawGame : Game
{
    const string Title = "Gristmaw";

    /// <summary>Real seconds between two looks at the display's refresh rate (the window may move to another display).</summary>
    const double RateCheckSeconds = 1.0;

    /// <summary>
    /// Real seconds a window system may take to grant a fullscreen request; a window that is still not the size
    /// asked for after this was refused (a session without a window manager does that) and stays a window.
    /// </summary>
    const double FullscreenGrantSeconds = 0.75;

    readonly LaunchOptions options;
    readonly WindowLoading loading;
    GameServices? services;
    readonly HostLog log;
    readonly TextWriter output;
    readonly TextWriter errors;
    readonly Stopwatch sinceLaunch;
    readonly GraphicsDeviceManager graphics;
    readonly FixedStepClock clock = new();
    readonly InputMapper input = new();
    readonly KeyEvents keyEvents = new();
    readonly FrameFigures figures = new();
    readonly Stopwatch frameTimer = Stopwatch.StartNew();
    readonly FramePacer pacer = new(FramePacer.UnknownRateHz);
    double rateCheckedAt = double.NegativeInfinity;
    readonly Dictionary<string, double> phases = new(StringComparer.Ordinal);

    /// <summary>The glyphs still to rasterise ahead of need, a few each frame from the second frame on.</summary>
    TextPrewarmer? glyphWarmer;

    /// <summary>About 2 ms of rasterising a frame: the plan is done within the first second.</summary>
    const int GlyphsPerFrame = 48;

    World? world;
    ScreenDirector? director;
    GameSession? session;
    bool toldScreenReached;
    MonoGameAudioOutput? audio;
    SpriteAtlas? atlas;
    FontLibrary? fonts;
    QuadBatch? batch;
    WorldRenderer? worldRenderer;
    UiRenderer? uiRenderer;
    Texture2D? white;
    int steps;
    int framesDrawn;
    long drawStarted;
    long drawBytesBefore;
    bool presentedFirstFrame;
    bool screenshotTaken;
    bool exitRequestedByGame;
    bool closingNotified;
    bool applicationPaused;
    // Known once the services are made; until then there is no world for it to drive.
    ReplayLaunch replay = new();
    readonly DesktopSettings? settings;

    // While a replay plays, the devices still drive the window (fullscreen) but not the game.
    readonly InputState replayIgnoredInput = new();
    bool resizing;
    double sizeMismatchSince = double.NaN;

    /// <summary>Frames drawn since the window's size last changed; the renderer takes a frame to follow a new size.</summary>
    int framesSinceResize;
    bool toldFullscreenRefused;
    Point windowedSize;

    /// <param name="loading">What the window needs besides itself, being made on workers; the scene is built once the window is open.</param>
    public GristmawGame(LaunchOptions options, WindowLoading loading, HostLog log, TextWriter output, TextWriter errors, Stopwatch sinceLaunch, DesktopSettings? settings = null)
    {
        this.settings = settings;
        this.options = options;
        this.loading = loading;
        this.log = log;
        this.output = output;
        this.errors = errors;
        this.sinceLaunch = sinceLaunch;
        // The window library has started by now; on a driver that shows nothing there is no point going on.
        var driver = DisplayCheck.CurrentVideoDriver();
        if (DisplayCheck.ShowsNothing(driver))
            throw new NoDisplayError($"no display was found to open the game's window on (the window library could only start its \"{driver}\" video driver). Use --headless --frames N to run the game without a window.");
        // The scene needs no graphics device: it is built while the graphics context opens.
        loading.StartSession();

        // The size given on the command line wins; else the size the window was last left at.
        windowedSize = !options.WindowSizeGiven && settings?.WindowSize is { } kept
            ? new Point(kept.Width, kept.Height)
            : new Point(options.WindowWidth, options.WindowHeight);
        graphics = new GraphicsDeviceManager(this)
        {
            // The atlas pages are 4096 pixels square, more than the reduced profile allows.
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferredBackBufferWidth = windowedSize.X,
            PreferredBackBufferHeight = windowedSize.Y,
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false,
            IsFullScreen = false,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = Title;
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        Window.KeyDown += (_, e) => keyEvents.KeyDown(e.Key);
        Window.KeyUp += (_, e) => keyEvents.KeyUp(e.Key);
        // Typed characters (with the keyboard layout and dead keys applied) for the player-name field.
        Window.TextInput += (_, e) => world?.Input.TypeCharacter(e.Character);
        Activated += (_, _) => SetPaused(false);
        Deactivated += (_, _) => SetPaused(true);
        Exiting += (_, _) => NotifyClosing();
    }

    public int ExitCode { get; private set; }

    bool TakingScreenshot => options.ScreenshotFile != null;

    protected override void Initialize()
    {
        if (settings?.WindowPosition is { } at && OnSomeDisplay(at.X, at.Y))
            Window.Position = new Point(at.X, at.Y);
        if (options.Fullscreen || (settings?.Fullscreen == true && !options.WindowSizeGiven))
            SetFullscreen(true, rememberWindow: false);
        base.Initialize();
    }

    protected override void LoadContent()
    {
        Phase("windowOpened");
        SdlMouseWatch.Install(log);
        var device = GraphicsDevice;
        batch = new QuadBatch(device);
        var pixels = loading.Art.GetAwaiter().GetResult();
        var artSource = pixels.Source;
        string? problem;
        using (pixels)
            atlas = SpriteAtlas.Build(device, pixels, log, out problem);
        if (atlas == null)
        {
            // Found damaged while it was uploaded, before anything was drawn with it.
            using var drawn = ArtCache.Redraw(loading.ContentDirectory, loading.CacheFolder, problem!, log);
            artSource = drawn.Source;
            atlas = SpriteAtlas.Build(device, drawn, log, out _)!;
        }
        Phase("atlasUploaded");
        white = new Texture2D(device, 1, 1);
        white.SetData(new[] { Color.White });

        audio = loading.TakeAudio();
        (services, replay) = loading.Services.GetAwaiter().GetResult();
        (session, glyphWarmer) = loading.Session.GetAwaiter().GetResult();
        Phase("sceneReady");
        fonts = new FontLibrary(loading.ContentDirectory, log, GlyphRoomFor(atlas, glyphWarmer));
        var text = new TextRenderer(fonts);
        worldRenderer = new WorldRenderer(atlas);
        uiRenderer = new UiRenderer(atlas, text);
        Phase("fontsOpened");
        world = session.World;
        world.Input.Listener = replay.Recorder;
        director = session.Director;
        if (options.ReportScreens)
            Gristmaw.Staging.ScreenReporter.Attach(world, line => output.WriteLine("gristmaw: " + line));

        figures.Startup["pictures"] = atlas.Count;
        figures.Startup["atlasPages"] = atlas.Pages.Count;
        figures.Startup["art"] = artSource;
        figures.Startup["clips"] = loading.ClipCount;
        figures.Startup["sound"] = loading.SoundSource ?? "";
        figures.Startup["silent"] = audio.Silent;
        figures.Startup["glyphs"] = glyphWarmer.Glyphs;
        figures.Startup["seed"] = session.Seed;
    }

    /// <summary>
    /// The atlas page's room for the main font's glyphs, when the glyphs planned for the language fit it with room
    /// to spare for the ones met later (square glyphs up to three times the room: about three quarters of it in
    /// fact). A language of many more glyphs (Korean) gives its font textures of its own: glyphs past the room would
    /// go to textures as large as the page.
    /// </summary>
    static (Texture2D Texture, Rectangle Used)? GlyphRoomFor(SpriteAtlas atlas, TextPrewarmer plan)
    {
        if (atlas.GlyphRoom is not { } room)
            return null;
        var free = (long)room.Texture.Width * (room.Texture.Height - room.Used.Height);
        return plan.TexturePixels(FontLibrary.MainKey) <= 3 * free ? room : null;
    }

    /// <summary>Notes when a part of the start was done, in seconds since Main began, for the start-up figures.</summary>
    void Phase(string name) => phases[name] = Math.Round(sinceLaunch.Elapsed.TotalSeconds, 4);

    /// <summary>
    /// Loading leaves the samples (and, when the art was drawn, the pictures and the pages' pixels) as garbage:
    /// one compacting collection right after the first frame is shown hands that memory back instead of keeping
    /// it for the whole session, and does not hold up the first frame.
    /// </summary>
    static void ReturnLoadingMemory()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    protected override void Update(GameTime gameTime)
    {
        if (world == null)
            return;
        if (presentedFirstFrame && glyphWarmer != null)
        {
            glyphWarmer.WarmNext(fonts!, batch!, GlyphsPerFrame);
            if (glyphWarmer.Done)
                glyphWarmer = null;
        }
        var frameSeconds = PaceUnthrottledLoop(gameTime);
        if (options.ReportFigures)
            figures.FrameBoundary(steps, framesDrawn, MeasureFrom());
        // Pointer positions are in window coordinates, so the picture is placed in the window's own size here.
        var client = Window.ClientBounds;
        var devices = DeviceReader.Read(this, client, keyEvents);
        replay.Recorder?.AtStep(steps);
        input.Apply(devices, Letterbox.Fit(client.Width, client.Height), replay.Player == null ? world.Input : replayIgnoredInput);
        if (input.FullscreenToggled)
            SetFullscreen(!graphics.IsFullScreen);
        KeepPictureFittingTheWindow();

        // A screenshot is of an exact step, so it steps once per frame whatever the display's pace.
        var due = TakingScreenshot ? 1 : clock.Advance(frameSeconds);
        for (var i = 0; i < due && !world.QuitRequested && !(TakingScreenshot ? ShotFrameReached() : FramesDone()); i++)
        {
            replay.Player?.Apply(steps, world);
            var stepStarted = Stopwatch.GetTimestamp();
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            world.Step(FixedStepClock.StepSeconds);
            figures.StepBytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            figures.StepTicks += Stopwatch.GetTimestamp() - stepStarted;
            steps++;
            replay.Recorder?.AtStep(steps);
        }
        // At a replay's end, what the recorded run heard after its last step (the window closing) comes too.
        if (replay.Player != null && FramesDone() && !world.QuitRequested && !closingNotified)
        {
            closingNotified = true;
            replay.Player.Apply(steps, world);
        }
        // The measured window ends with the last step: what the window does while it closes is not a frame's.
        if (options.ReportFigures && FramesDone())
            figures.Close(steps, framesDrawn);
        if (director is { Reached: true } && !toldScreenReached)
        {
            // Something driving the window from outside (a test) waits for this line.
            toldScreenReached = true;
            output.WriteLine($"gristmaw: reached the {director.stage.Name} screen after {steps} frames");
        }
        if (director is { Failed: true })
        {
            errors.WriteLine($"gristmaw: the {director.stage.Name} screen did not come within {ScreenDirector.GiveUpAfterFrames} frames");
            ExitCode = Program.ScreenNotReachedExitCode;
            Exit();
        }
        else if (world.QuitRequested)
        {
            exitRequestedByGame = true;
            Exit();
        }
        else if (FramesDone() && !TakingScreenshot)
            Exit();
        base.Update(gameTime);
    }

    /// <summary>
    /// Vsync is asked for, but where it does not hold the loop back the frames are still kept to the display's rate
    /// (60 Hz when it is unknown). A screenshot run steps once per frame and is not held back.
    /// </summary>
    /// <returns>The real seconds this frame stands for.</returns>
    double PaceUnthrottledLoop(GameTime gameTime)
    {
        if (TakingScreenshot)
            return gameTime.ElapsedGameTime.TotalSeconds;
        var now = frameTimer.Elapsed.TotalSeconds;
        if (now - rateCheckedAt >= RateCheckSeconds)
        {
            rateCheckedAt = now;
            pacer.SetRate(FramePacer.RateOrDefault(DisplayRate.ReportedHz(Window.Handle)));
        }
        var wait = pacer.WaitBeforeFrame(now);
        // The window library runs one update before its loop, and that frame is never drawn: the first frame
        // drawn is not held back for it.
        if (wait > 0.0005 && presentedFirstFrame)
            Thread.Sleep(TimeSpan.FromSeconds(wait));
        return pacer.LastFrameSeconds;
    }

    bool FramesDone() => options.Frames is { } n && steps >= n;

    /// <summary>A screenshot is of frame N, or with <c>--screen</c> of the first frame (not before N) with the screen settled.</summary>
    bool ShotFrameReached() => director == null ? FramesDone() : director.Reached && steps >= (options.Frames ?? 0);

    /// <summary>The shot's frame is there and the picture fills the window as it will stay (not mid-resize).</summary>
    bool ShotDue() => ShotFrameReached() && PictureFitsWindow() && framesSinceResize >= 2;

    int MeasureFrom() => (options.Frames ?? 600) / 2;

    protected override void Draw(GameTime gameTime)
    {
        drawStarted = Stopwatch.GetTimestamp();
        drawBytesBefore = GC.GetAllocatedBytesForCurrentThread();
        if (world == null || batch == null || white == null)
            return;
        var device = GraphicsDevice;
        var alpha = TakingScreenshot ? 1f : clock.Alpha;
        batch.ResetCounters();

        var pp = device.PresentationParameters;
        var whole = new Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        var shown = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
        var camera = world.MainCamera;
        SetViewport(device, whole);
        device.Clear(camera != null ? Colors.Premultiply(camera.Background) : Color.Black);
        if (shown.Width > 0 && shown.Height > 0)
        {
            // The reference screen mapped onto the letterboxed rectangle; nothing is drawn outside it.
            SetViewport(device, new Viewport(shown));
            batch.Begin(Letterbox.ReferenceWidth, Letterbox.ReferenceHeight, BlendState.AlphaBlend, SamplerState.LinearClamp);
            worldRenderer!.Draw(world, alpha, batch);
            uiRenderer!.Draw(world, batch);
            batch.End();
            SetViewport(device, whole);
        }
        DrawBars(shown, pp.BackBufferWidth, pp.BackBufferHeight);
        figures.LastDrawCalls = batch.DrawCalls;
        figures.LastQuads = batch.QuadsDrawn;
        figures.LastHidden = worldRenderer!.Hidden;
        framesDrawn++;
        framesSinceResize++;

        if (TakingScreenshot && ShotDue() && !screenshotTaken)
        {
            screenshotTaken = true;
            ScreenshotWriter.WriteBackBuffer(device, options.ScreenshotFile!);
            output.WriteLine($"gristmaw: wrote {options.ScreenshotFile} after {steps} frames");
            Exit();
        }
        figures.DrawTicks += Stopwatch.GetTimestamp() - drawStarted;
        figures.DrawBytes += GC.GetAllocatedBytesForCurrentThread() - drawBytesBefore;
        base.Draw(gameTime);
    }

    /// <summary>
    /// Sets the viewport unless it is the one set already: in a window of the picture's own shape the whole window
    /// and the letterboxed part are the same, and each set costs the graphics driver a round of state changes.
    /// </summary>
    static void SetViewport(GraphicsDevice device, Viewport viewport)
    {
        var now = device.Viewport;
        if (now.Bounds != viewport.Bounds || now.MinDepth != viewport.MinDepth || now.MaxDepth != viewport.MaxDepth)
            device.Viewport = viewport;
    }

    /// <summary>Black over whatever of the window the letterboxed picture leaves.</summary>
    void DrawBars(Rectangle shown, int width, int height)
    {
        if (shown.Width == width && shown.Height == height)
            return;
        batch!.Begin(width, height, BlendState.Opaque, SamplerState.PointClamp);
        if (shown.Width < width)
        {
            batch.Rect(white!, 0, 0, shown.X, height, 0, 0, 1, 1, Color.Black);
            batch.Rect(white!, shown.Right, 0, width - shown.Right, height, 0, 0, 1, 1, Color.Black);
        }
        if (shown.Height < height)
        {
            batch.Rect(white!, 0, 0, width, shown.Y, 0, 0, 1, 1, Color.Black);
            batch.Rect(white!, 0, shown.Bottom, width, height - shown.Bottom, 0, 0, 1, 1, Color.Black);
        }
        batch.End();
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (presentedFirstFrame || world == null)
            return;
        presentedFirstFrame = true;
        if (options.ReportFigures)
        {
            Phase("firstFramePresented");
            foreach (var (part, at) in loading.FinishedAt)
                phases[part] = at;
            figures.Startup["secondsSinceMain"] = phases.OrderBy(p => p.Value).ToDictionary(p => p.Key, p => p.Value);
            figures.Startup["sinceMainSeconds"] = Math.Round(sinceLaunch.Elapsed.TotalSeconds, 4);
#pragma warning disable RS0030 // A start-up figure: the process's start time is only known as a time of day.
            figures.Startup["sinceProcessStartSeconds"] = Math.Round((DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds, 4);
#pragma warning restore RS0030
            output.WriteLine(figures.StartupJson());
        }
        ReturnLoadingMemory();
        loading.JitProfile?.Finish();
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        KeepWindowSettings();
        if (options.ReportFigures && presentedFirstFrame)
        {
            figures.FrameBoundary(steps, framesDrawn, MeasureFrom());
            var size = WindowSize();
            var pp = GraphicsDevice.PresentationParameters;
            output.WriteLine(figures.SteadyJson(steps, framesDrawn, pacer.RateHz, $"{size.X}x{size.Y}", $"{pp.BackBufferWidth}x{pp.BackBufferHeight}"));
        }
        base.OnExiting(sender, args);
        // The same line a headless run ends with, after the closing notice's save, so what a played window did can
        // be read back (a replay prints its own, with the state hash).
        if (options.ReportFigures && presentedFirstFrame && session != null && !replay.Active)
            output.WriteLine(RunSummary.ToJson(RunSummary.Collect(session, steps, sinceLaunch.Elapsed.TotalSeconds)));
        // After the closing notice (raised by the base), so a recording holds it and the save it caused.
        if (replay.Active && session != null)
            ExitCode = replay.Finish(session, steps, sinceLaunch.Elapsed.TotalSeconds, output, errors);
        if (world != null && ExitCode == 0)
            ExitCode = GameSession.ExitCodeFor(world, log);
    }

    /// <summary>A saved corner that lies off the desktop (a screen unplugged since) would hide the window.</summary>
    static bool OnSomeDisplay(int x, int y)
    {
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        return x > -mode.Width / 2 && y >= 0 && x < mode.Width - 64 && y < mode.Height - 64;
    }

    void KeepWindowSettings()
    {
        if (settings == null)
            return;
        var bounds = Window.ClientBounds;
        settings.Fullscreen = graphics.IsFullScreen;
        if (graphics.IsFullScreen)
            settings.WindowSize = (windowedSize.X, windowedSize.Y);
        else if (bounds.Width > 0 && bounds.Height > 0)
        {
            settings.WindowSize = (bounds.Width, bounds.Height);
            settings.WindowPosition = (Window.Position.X, Window.Position.Y);
        }
        settings.Save();
    }

    void NotifyClosing()
    {
        // The game's own quit has saved already; a window closed by the player gives it the chance now.
        // A replay's own closing notice, if it has one, comes from the recording.
        if (closingNotified || exitRequestedByGame || world == null || replay.Player != null)
            return;
        closingNotified = true;
        replay.Recorder?.Closing();
        world.NotifyClosing();
    }

    void SetPaused(bool paused)
    {
        if (world == null || paused == applicationPaused || replay.Player != null)
            return;
        applicationPaused = paused;
        replay.Recorder?.Paused(paused);
        world.SetApplicationPaused(paused);
    }

    /// <param name="rememberWindow">Keep the window's present size to come back to; not at start, before it has its size.</param>
    void SetFullscreen(bool fullscreen, bool rememberWindow = true)
    {
        if (fullscreen == graphics.IsFullScreen)
            return;
        resizing = true;
        if (fullscreen)
        {
            var bounds = Window.ClientBounds;
            if (rememberWindow && bounds.Width > 0 && bounds.Height > 0)
                windowedSize = new Point(bounds.Width, bounds.Height);
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            graphics.PreferredBackBufferWidth = mode.Width;
            graphics.PreferredBackBufferHeight = mode.Height;
        }
        else
        {
            graphics.PreferredBackBufferWidth = windowedSize.X;
            graphics.PreferredBackBufferHeight = windowedSize.Y;
        }
        graphics.IsFullScreen = fullscreen;
        graphics.ApplyChanges();
        resizing = false;
        framesSinceResize = 0;
    }

    /// <summary>
    /// The picture is drawn for the size the graphics device thinks the window has; when the window system does not
    /// give the window that size (a refused fullscreen request), the picture would be cut off or misplaced. A
    /// window that keeps another size is taken at its word: fullscreen is given up and the picture fits the window.
    /// </summary>
    void KeepPictureFittingTheWindow()
    {
        if (resizing)
            return;
        var bounds = WindowSize();
        if (bounds.X <= 0 || bounds.Y <= 0 || PictureFitsWindow())
        {
            sizeMismatchSince = double.NaN;
            return;
        }
        var now = frameTimer.Elapsed.TotalSeconds;
        if (double.IsNaN(sizeMismatchSince))
            sizeMismatchSince = now;
        if (graphics.IsFullScreen && now - sizeMismatchSince < FullscreenGrantSeconds)
            return;
        // A refused fullscreen goes back to the window it came from; a window of another size is taken as it is.
        var size = graphics.IsFullScreen ? windowedSize : bounds;
        if (graphics.IsFullScreen && !toldFullscreenRefused)
        {
            toldFullscreenRefused = true;
            log.Warning($"The window system did not make the window fullscreen; the game stays in a {size.X}x{size.Y} window.");
        }
        resizing = true;
        graphics.IsFullScreen = false;
        graphics.PreferredBackBufferWidth = size.X;
        graphics.PreferredBackBufferHeight = size.Y;
        graphics.ApplyChanges();
        resizing = false;
        framesSinceResize = 0;
        sizeMismatchSince = double.NaN;
    }

    bool PictureFitsWindow()
    {
        var size = WindowSize();
        var pp = GraphicsDevice.PresentationParameters;
        return size.X == pp.BackBufferWidth && size.Y == pp.BackBufferHeight;
    }

    /// <summary>The window's size as the window system has it where it can be asked, else as the window library has it.</summary>
    Point WindowSize()
    {
        if (WindowSystemSize.Of(Window.Handle) is { } real)
            return new Point(real.Width, real.Height);
        var bounds = Window.ClientBounds;
        return new Point(bounds.Width, bounds.Height);
    }

    void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (resizing || graphics.IsFullScreen)
            return;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0)
            return;
        if (bounds.Width == graphics.PreferredBackBufferWidth && bounds.Height == graphics.PreferredBackBufferHeight)
            return;
        resizing = true;
        graphics.PreferredBackBufferWidth = bounds.Width;
        graphics.PreferredBackBufferHeight = bounds.Height;
        graphics.ApplyChanges();
        resizing = false;
        framesSinceResize = 0;
    }

    protected override void UnloadContent()
    {
        audio?.Dispose();
        atlas?.Dispose();
        fonts?.Dispose();
        batch?.Dispose();
        white?.Dispose();
        base.UnloadContent();
    }
}
