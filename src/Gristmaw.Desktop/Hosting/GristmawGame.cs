using System.Diagnostics;
using Gristmaw.Desktop.Audio;
using Gristmaw.Desktop.CommandLine;
using Gristmaw.Desktop.Content;
using Gristmaw.Desktop.Graphics;
using Gristmaw.Desktop.Input;
using Gristmaw.Desktop.Platform;
using Gristmaw.Desktop.Replays;
using Gristmaw.Desktop.Text;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Input;
using Gristmaw.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Gristmaw.Desktop.Hosting;

/// <summary>
/// The window. Each display frame it reads the devices into the engine's input, runs as many fixed 1/60 s steps
/// as real time asks for, then draws the world and the UI into a fixed 1920×1080 picture that is letterboxed into
/// the window, with moving sprites placed between the last two steps. Focus changes reach the game as
/// application pauses, closing the window lets the game save first, and the game's quit closes the window.
/// </summary>
public sealed class GristmawGame : Game
{
    const string Title = "Gristmaw";

    /// <summary>Real seconds between two looks at the display's refresh rate (the window may move to another display).</summary>
    const double RateCheckSeconds = 1.0;

    readonly LaunchOptions options;
    readonly GameServices services;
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
    readonly Task<(RenderedClip[] Clips, TimeSpan Elapsed, string Source)> sounds;
    readonly Task<(RasterImage[] Images, TimeSpan Elapsed, string Source)> art;

    World? world;
    MonoGameAudioOutput? audio;
    SpriteAtlas? atlas;
    FontLibrary? fonts;
    QuadBatch? batch;
    WorldRenderer? worldRenderer;
    UiRenderer? uiRenderer;
    RenderTarget2D? picture;
    int steps;
    int framesDrawn;
    bool presentedFirstFrame;
    bool screenshotTaken;
    bool exitRequestedByGame;
    bool closingNotified;
    bool applicationPaused;
    readonly ReplayLaunch replay;

    // While a replay plays, the devices still drive the window (fullscreen) but not the game.
    readonly InputState replayIgnoredInput = new();
    GameSession? session;
    bool resizing;
    Point windowedSize;

    public GristmawGame(LaunchOptions options, GameServices services, HostLog log, TextWriter output, TextWriter errors, Stopwatch sinceLaunch, ReplayLaunch? replay = null)
    {
        this.replay = replay ?? new ReplayLaunch();
        this.options = options;
        this.services = services;
        this.log = log;
        this.output = output;
        this.errors = errors;
        this.sinceLaunch = sinceLaunch;
        // The window library has started by now; on a driver that shows nothing there is no point going on.
        var driver = DisplayCheck.CurrentVideoDriver();
        if (DisplayCheck.ShowsNothing(driver))
            throw new NoDisplayError($"no display was found to open the game's window on (the window library could only start its \"{driver}\" video driver). Use --headless --frames N to run the game without a window.");
        // Art and sound need no graphics device: they are read from the content cache, or made and kept there,
        // while the window and its context open.
        var cache = CacheFolder.ForThisUser();
        art = Task.Run(() => ArtCache.Load(services.ContentDirectory, cache, log));
        sounds = Task.Run(() => SoundCache.Load(cache, log));

        windowedSize = new Point(options.WindowWidth, options.WindowHeight);
        graphics = new GraphicsDeviceManager(this)
        {
            // The atlas pages are 4096 pixels square, more than the reduced profile allows.
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferredBackBufferWidth = options.WindowWidth,
            PreferredBackBufferHeight = options.WindowHeight,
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
        if (options.Fullscreen)
            SetFullscreen(true);
        base.Initialize();
    }

    protected override void LoadContent()
    {
        SdlMouseWatch.Install(log);
        var device = GraphicsDevice;
        batch = new QuadBatch(device);
        var (images, rasterTime, artSource) = art.GetAwaiter().GetResult();
        var atlasClock = Stopwatch.StartNew();
        atlas = SpriteAtlas.Build(device, images, log);
        var atlasTime = atlasClock.Elapsed;
        fonts = new FontLibrary(services.ContentDirectory, log);
        var text = new TextRenderer(fonts);
        worldRenderer = new WorldRenderer(atlas);
        uiRenderer = new UiRenderer(atlas, text);
        picture = new RenderTarget2D(device, Letterbox.ReferenceWidth, Letterbox.ReferenceHeight, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.DiscardContents);

        var (clips, soundTime, soundSource) = sounds.GetAwaiter().GetResult();
        audio = MonoGameAudioOutput.Create(clips, log);
        session = GameSession.Start(options, services, audio, errors);
        world = session.World;
        world.Input.Listener = replay.Recorder;

        var language = LanguageCodes.FromCulture(services.ForcedLanguage ?? services.SystemLanguage);
        var warmClock = Stopwatch.StartNew();
        var glyphs = TextPrewarmer.Warm(world, services.ContentDirectory, language, fonts, batch);

        figures.Startup["pictures"] = atlas.Count;
        figures.Startup["atlasPages"] = atlas.Pages.Count;
        figures.Startup["rasterSeconds"] = Math.Round(rasterTime.TotalSeconds, 4);
        figures.Startup["art"] = artSource;
        figures.Startup["atlasSeconds"] = Math.Round(atlasTime.TotalSeconds, 4);
        figures.Startup["clips"] = clips.Length;
        figures.Startup["soundSeconds"] = Math.Round(soundTime.TotalSeconds, 4);
        figures.Startup["sound"] = soundSource;
        figures.Startup["silent"] = audio.Silent;
        figures.Startup["glyphs"] = glyphs;
        figures.Startup["glyphSeconds"] = Math.Round(warmClock.Elapsed.TotalSeconds, 4);
        figures.Startup["seed"] = session.Seed;
    }

    protected override void Update(GameTime gameTime)
    {
        if (world == null)
            return;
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

        // A screenshot is of an exact step, so it steps once per frame whatever the display's pace.
        var due = TakingScreenshot ? 1 : clock.Advance(frameSeconds);
        for (var i = 0; i < due && !world.QuitRequested && !FramesDone(); i++)
        {
            replay.Player?.Apply(steps, world);
            world.Step(FixedStepClock.StepSeconds);
            steps++;
            replay.Recorder?.AtStep(steps);
        }
        // At a replay's end, what the recorded run heard after its last step (the window closing) comes too.
        if (replay.Player != null && FramesDone() && !world.QuitRequested && !closingNotified)
        {
            closingNotified = true;
            replay.Player.Apply(steps, world);
        }
        if (world.QuitRequested)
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
        if (wait > 0.0005)
            Thread.Sleep(TimeSpan.FromSeconds(wait));
        return pacer.LastFrameSeconds;
    }

    bool FramesDone() => options.Frames is { } n && steps >= n;

    int MeasureFrom() => (options.Frames ?? 600) / 2;

    protected override void Draw(GameTime gameTime)
    {
        if (world == null || batch == null || picture == null)
            return;
        var device = GraphicsDevice;
        var alpha = TakingScreenshot ? 1f : clock.Alpha;
        batch.ResetCounters();

        device.SetRenderTarget(picture);
        var camera = world.MainCamera;
        device.Clear(camera != null ? Colors.Premultiply(camera.Background) : Color.Black);
        batch.Begin(Letterbox.ReferenceWidth, Letterbox.ReferenceHeight, BlendState.AlphaBlend, SamplerState.LinearClamp);
        worldRenderer!.Draw(world, alpha, batch);
        uiRenderer!.Draw(world, batch);
        batch.End();

        device.SetRenderTarget(null);
        device.Clear(Color.Black);
        var pp = device.PresentationParameters;
        var shown = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
        batch.Begin(pp.BackBufferWidth, pp.BackBufferHeight, BlendState.Opaque, SamplerState.LinearClamp);
        batch.Rect(picture, shown.X, shown.Y, shown.Width, shown.Height, 0, 0, 1, 1, Color.White);
        batch.End();
        figures.LastDrawCalls = batch.DrawCalls;
        figures.LastQuads = batch.QuadsDrawn;
        framesDrawn++;

        if (TakingScreenshot && FramesDone() && !screenshotTaken)
        {
            screenshotTaken = true;
            ScreenshotWriter.WriteBackBuffer(device, options.ScreenshotFile!);
            output.WriteLine($"gristmaw: wrote {options.ScreenshotFile} after {steps} frames");
            Exit();
        }
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (presentedFirstFrame || world == null)
            return;
        presentedFirstFrame = true;
        if (!options.ReportFigures)
            return;
        figures.Startup["sinceMainSeconds"] = Math.Round(sinceLaunch.Elapsed.TotalSeconds, 4);
#pragma warning disable RS0030 // A start-up figure: the process's start time is only known as a time of day.
        figures.Startup["sinceProcessStartSeconds"] = Math.Round((DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds, 4);
#pragma warning restore RS0030
        output.WriteLine(figures.StartupJson());
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (options.ReportFigures && presentedFirstFrame)
        {
            figures.FrameBoundary(steps, framesDrawn, MeasureFrom());
            output.WriteLine(figures.SteadyJson(steps, framesDrawn, pacer.RateHz));
        }
        // The closing notice (raised by the base) gives the game its last save; what came of it sets the code.
        base.OnExiting(sender, args);
        // After the closing notice (raised by the base), so a recording holds it and the save it caused.
        if (replay.Active && session != null)
            ExitCode = replay.Finish(session, steps, sinceLaunch.Elapsed.TotalSeconds, output, errors);
        if (world != null && ExitCode == 0)
            ExitCode = GameSession.ExitCodeFor(world, log);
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

    void SetFullscreen(bool fullscreen)
    {
        if (fullscreen == graphics.IsFullScreen)
            return;
        resizing = true;
        if (fullscreen)
        {
            var bounds = Window.ClientBounds;
            if (bounds.Width > 0 && bounds.Height > 0)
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
    }

    protected override void UnloadContent()
    {
        audio?.Dispose();
        atlas?.Dispose();
        fonts?.Dispose();
        batch?.Dispose();
        picture?.Dispose();
        base.UnloadContent();
    }
}
