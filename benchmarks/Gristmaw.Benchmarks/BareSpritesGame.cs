using System.Diagnostics;
using System.Text.Json;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Gristmaw.Benchmarks;

/// <summary>
/// The bare counterpart of the game's drawing: a MonoGame DesktopGL window of the game's size drawing the given
/// number of alpha-blended quads from one texture with a SpriteBatch each frame, held to 60 frames a second as
/// the game is. After the given frames it prints its main-thread time per drawn frame (from the start of the draw
/// without waiting for the present, as the game measures its own) over the second half, and its resident memory.
/// </summary>
sealed class BareSpritesGame : Game
{
    readonly int quads;
    readonly int frames;
    SpriteBatch? batch;
    Texture2D? texture;
    int drawn;
    long drawStarted;
    long drawTicks;

    public BareSpritesGame(int quads, int frames)
    {
        this.quads = quads;
        this.frames = frames;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720, GraphicsProfile = GraphicsProfile.HiDef, SynchronizeWithVerticalRetrace = true };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60);
    }

    protected override void LoadContent()
    {
        batch = new SpriteBatch(GraphicsDevice);
        // One 1024-pixel texture of soft discs, a stand-in for an atlas page.
        const int side = 1024;
        var pixels = new Color[side * side];
        for (var y = 0; y < side; y++)
            for (var x = 0; x < side; x++)
            {
                var dx = x % 128 - 64;
                var dy = y % 128 - 64;
                var a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy) / 64f, 0, 1);
                pixels[y * side + x] = new Color(a, a * 0.6f, a * 0.4f, a);
            }
        texture = new Texture2D(GraphicsDevice, side, side);
        texture.SetData(pixels);
    }

    protected override void Draw(GameTime gameTime)
    {
        drawStarted = Stopwatch.GetTimestamp();
        GraphicsDevice.Clear(Color.Black);
        batch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        for (var i = 0; i < quads; i++)
        {
            var x = (i * 97 + drawn * 3) % 1280;
            var y = i * 53 % 720;
            batch.Draw(texture!, new Rectangle(x, y, 96, 96), new Rectangle(i % 8 * 128, i / 8 % 8 * 128, 128, 128), Color.White);
        }
        batch.End();
        if (drawn >= frames / 2)
            drawTicks += Stopwatch.GetTimestamp() - drawStarted;
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        drawn++;
        if (drawn < frames)
            return;
        Console.WriteLine(JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["quadsPerFrame"] = quads,
            ["drawMilliseconds"] = Math.Round(drawTicks * 1000.0 / Stopwatch.Frequency / (frames - frames / 2), 4),
            ["residentBytes"] = Environment.WorkingSet,
        }));
        Exit();
    }

    protected override void UnloadContent()
    {
        texture?.Dispose();
        batch?.Dispose();
        base.UnloadContent();
    }
}
