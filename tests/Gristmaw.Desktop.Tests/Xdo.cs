using System.Diagnostics;
using System.Globalization;

namespace Gristmaw.Desktop.Tests;

/// <summary>
/// Drives a game window through the X server with xdotool, as a player's keyboard and mouse would: the events go
/// through the window library's real input path. The window is moved to the screen's top-left corner and given
/// the keyboard focus, so nothing else on the display can take them.
/// </summary>
public sealed class Xdo
{
    readonly string window;

    Xdo(string window)
    {
        this.window = window;
    }

    public static bool Installed => Run("version", out _) == 0;

    /// <summary>Finds the window of the game process, moves it to (0, 0) and focuses it.</summary>
    public static Xdo ForGame(GameProcess game)
    {
        string id = "";
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            if (Run($"search --pid {game.Id} --name Gristmaw", out var found) == 0 && found.Trim().Length > 0)
            {
                id = found.Trim().Split('\n')[0];
                break;
            }
            Thread.Sleep(100);
        }
        Assert.True(id.Length > 0, "the game's window never appeared");
        var xdo = new Xdo(id);
        xdo.Do($"windowmove {id} 0 0");
        xdo.Do($"windowfocus --sync {id}");
        // The pointer rests off the window, so a key's hold never lands on a button under it.
        xdo.Do("mousemove 1900 1060");
        return xdo;
    }

    public void Key(string key) => Do($"key --clearmodifiers {key}");

    public void Hold(string key, double seconds)
    {
        Do($"keydown {key}");
        Pause(seconds);
        Do($"keyup {key}");
    }

    /// <summary>Clicks at a point of the reference screen, for a window of the given size showing it whole.</summary>
    public void Click(float referenceX, float referenceY, int windowWidth, int windowHeight)
    {
        MoveTo(referenceX, referenceY, windowWidth, windowHeight);
        Do("click 1");
    }

    public void HoldMouse(float referenceX, float referenceY, int windowWidth, int windowHeight, double seconds)
    {
        MoveTo(referenceX, referenceY, windowWidth, windowHeight);
        Do("mousedown 1");
        Pause(seconds);
        Do("mouseup 1");
    }

    public static void Pause(double seconds) => Thread.Sleep(TimeSpan.FromSeconds(seconds));

    void MoveTo(float referenceX, float referenceY, int windowWidth, int windowHeight)
    {
        var x = (int)Math.Round(referenceX * windowWidth / 1920.0);
        var y = (int)Math.Round(referenceY * windowHeight / 1080.0);
        Do($"mousemove --window {window} {x.ToString(CultureInfo.InvariantCulture)} {y.ToString(CultureInfo.InvariantCulture)}");
    }

    void Do(string arguments)
    {
        var code = Run(arguments, out var output);
        Assert.True(code == 0, $"xdotool {arguments} failed: {output}");
    }

    static int Run(string arguments, out string output)
    {
        var info = new ProcessStartInfo("xdotool", arguments) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        try
        {
            using var process = Process.Start(info)!;
            output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            output = e.Message;
            return -1;
        }
    }
}
