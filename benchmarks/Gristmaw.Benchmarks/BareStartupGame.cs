using System.Diagnostics;
using System.Text.Json;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Gristmaw.Benchmarks;

/// <summary>
/// The bare counterpart of the game's start: a MonoGame DesktopGL window of the game's size that clears, presents
/// its first frame, prints the time since the process started and exits.
/// </summary>
sealed class BareStartupGame : Game
{
    bool reported;

    public BareStartupGame()
    {
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720, GraphicsProfile = GraphicsProfile.HiDef };
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (reported)
            return;
        reported = true;
        var since = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        Console.WriteLine(JsonSerializer.Serialize(new Dictionary<string, object> { ["sinceProcessStartSeconds"] = Math.Round(since, 4) }));
        Exit();
    }
}
