/*
 * Checks that window and language settings survive a relaunch, that a bad settings file does no
 * harm, and that the real game honours a saved window size. The first two work on DesktopSettings
 * directly, in a temporary folder that each test gets afresh and deletes afterwards. The last
 * starts the game three times on one data folder, so each launch depends on what the one before it
 * saved.
 */
using Gristmaw.Desktop.Platform;
using Gristmaw.Platform;
using SkiaSharp;

namespace Gristmaw.Desktop.Tests;

public sealed class DesktopSettingsTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("gristmaw-settings-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    string SettingsFile => Path.Combine(folder, DesktopSettings.FileName);

    [Fact]
    public void WhatIsKeptReadsBackAtTheNextLaunchAndThePickIsWrittenAtOnce()
    {
        var settings = DesktopSettings.Load(folder, null);
        Assert.Null(settings.WindowSize);
        settings.WindowSize = (1600, 900);
        // A negative coordinate is a valid position and must read back unchanged.
        settings.WindowPosition = (-40, 25);
        settings.Fullscreen = true;
        Assert.True(settings.Save());
        // There is no Save after this call, so the language can read back below only if Choose
        // writes the file itself.
        settings.Choose("zh-Hans");

        var again = DesktopSettings.Load(folder, null);

        Assert.Null(again.LoadProblem);
        Assert.Equal((1600, 900), again.WindowSize);
        Assert.Equal((-40, 25), again.WindowPosition);
        Assert.True(again.Fullscreen);
        Assert.Equal("zh-Hans", again.Chosen);
        // The settings file must be alone in the folder: a leftover temporary or a copy set aside
        // would fail here.
        Assert.Equal([DesktopSettings.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    /// <summary>
    /// The rows go from unreadable to merely unacceptable: JSON cut off midway, NUL characters,
    /// another format name, version 2, a 5 by 5 window, a width given as text, and a language that
    /// is not accepted.
    /// </summary>
    [Theory]
    [InlineData("{\"format\": \"gristmaw-settings\", \"version\": 1, \"window\": {\"width\": 1280, \"heig")]
    [InlineData("\0\0\0\0")]
    [InlineData("{\"format\": \"gristmaw-preferences\", \"version\": 1}")]
    [InlineData("{\"format\": \"gristmaw-settings\", \"version\": 2}")]
    [InlineData("{\"format\": \"gristmaw-settings\", \"version\": 1, \"window\": {\"width\": 5, \"height\": 5}}")]
    [InlineData("{\"format\": \"gristmaw-settings\", \"version\": 1, \"window\": {\"width\": \"wide\", \"height\": 700}}")]
    [InlineData("{\"format\": \"gristmaw-settings\", \"version\": 1, \"language\": \"tlh\"}")]
    public void ADamagedFileGivesTheDefaultsAndANoticeKeepsTheFileAsideAndLeavesTheProfileAlone(string text)
    {
        // The profile lives in the same folder, so its bytes are taken before the load and
        // compared after it.
        var store = new FilePreferenceStore(folder);
        store.SetInt("9", 41);
        Assert.True(store.Save());
        var profile = File.ReadAllBytes(store.FilePath);
        File.WriteAllText(SettingsFile, text);
        var notices = new StringWriter();

        var settings = DesktopSettings.Load(folder, new HostLog(notices));

        Assert.Null(settings.WindowSize);
        Assert.False(settings.Fullscreen);
        Assert.Null(settings.Chosen);
        Assert.Contains("default window and language", settings.LoadProblem);
        Assert.Contains(settings.LoadProblem!, notices.ToString());
        Assert.Equal(text, File.ReadAllText(SettingsFile + DesktopSettings.BrokenSuffix));
        Assert.Equal(profile, File.ReadAllBytes(store.FilePath));
    }

    [WindowFact]
    public void TheWindowOpensAtTheSizeItWasLeftAtUnlessTheCommandLineSaysOtherwise()
    {
        Assert.True(WindowFactAttribute.HasDisplay, "GRISTMAW_REQUIRE_WINDOW=1 but there is no DISPLAY to open the window on");
        var data = Path.Combine(folder, "data");
        // Makes OpenAL Soft use its null output, so the game needs no sound device.
        var quiet = new Dictionary<string, string?> { ["ALSOFT_DRIVERS"] = "null" };
        var first = GameProcess.Run(data, ["--scene", "proof", "--window-size", "800x500", "--frames", "5"], quiet);
        Assert.True(first.Code == 0, first.Errors);
        Assert.Equal((800, 500), DesktopSettings.Load(data, null).WindowSize);

        // This launch passes no size, so an 800 by 500 screenshot can only come from the settings
        // the first launch left.
        var shot = Path.Combine(folder, "shot.png");
        var second = GameProcess.Run(data, ["--scene", "proof", "--screenshot", shot, "--frames", "5"], quiet);

        Assert.True(second.Code == 0, second.Errors);
        using (var bitmap = SKBitmap.Decode(shot))
            Assert.Equal((800, 500), (bitmap.Width, bitmap.Height));
        // The saved size is still there, but the size on the command line must win over it.
        var third = GameProcess.Run(data, ["--scene", "proof", "--screenshot", shot, "--frames", "5", "--window-size", "640x360"], quiet);
        Assert.True(third.Code == 0, third.Errors);
        using (var bitmap = SKBitmap.Decode(shot))
            Assert.Equal((640, 360), (bitmap.Width, bitmap.Height));
    }
}
