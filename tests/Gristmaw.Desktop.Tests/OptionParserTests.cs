/*
 * Checks OptionParser.Parse on argument arrays and Program.Run on whole command lines. Parse
 * reports a bad line through Ok and Error instead of throwing. Program.Run is given writers for
 * output and errors, so the exit code and both texts can be checked without starting a process.
 * Command lines written as one string are split at spaces, so no value in them can contain one.
 */
using Gristmaw.Desktop;
using Gristmaw.Desktop.CommandLine;

namespace Gristmaw.Desktop.Tests;

public sealed class OptionParserTests
{
    /// <summary>
    /// Parse is told which scenes exist, so these names decide what --scene accepts here; nowhere
    /// is refused because it is not among them.
    /// </summary>
    static readonly string[] scenes = { "proof", "game" };

    [Fact]
    public void NoArgumentsMeansTheDefaultWindowedLaunch()
    {
        var result = OptionParser.Parse(Array.Empty<string>(), scenes);

        Assert.True(result.Ok, result.Error);
        var o = result.Options!;
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
        // Null stands for an option that was not given, which keeps a missing seed apart from a
        // seed of 0.
        Assert.Null(o.Seed);
        Assert.Null(o.Language);
        Assert.Equal(GameEntry.DefaultScene, o.Scene);
        Assert.Equal((1280, 720), (o.WindowWidth, o.WindowHeight));
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // Mixes the two ways to give a value, as the next argument and after an equals sign. The
        // -42 shows that a leading dash does not stop a number from being taken as a value.
        var result = OptionParser.Parse(new[]
        {
            "--data-dir", "/tmp/g", "--lang=zh-Hans", "--seed", "-42", "--headless", "--frames=600",
            "--autoplay", "--autoplay-shop", "--scene", "game", "--cloud-dir", "/mnt/sync/gristmaw",
        }, scenes);

        Assert.True(result.Ok, result.Error);
        var o = result.Options!;
        Assert.Equal("/tmp/g", o.DataDirectory);
        Assert.Equal("zh-Hans", o.Language);
        Assert.Equal(-42, o.Seed);
        Assert.True(o.Headless);
        Assert.Equal(600, o.Frames);
        Assert.True(o.Autoplay);
        Assert.True(o.AutoplayShop);
        Assert.Equal("game", o.Scene);
        Assert.Equal("/mnt/sync/gristmaw", o.CloudDirectory);
    }

    [Fact]
    public void ScreenshotAndWindowOptionsAreRead()
    {
        // No --headless here: together with it, --screenshot and --report-figures are refused.
        var result = OptionParser.Parse(new[] { "--screenshot", "out/x.png", "--frames", "30", "--window-size", "1024x768", "--report-figures", "--fullscreen" }, scenes);

        Assert.True(result.Ok, result.Error);
        var o = result.Options!;
        Assert.Equal("out/x.png", o.ScreenshotFile);
        Assert.Equal(30, o.Frames);
        Assert.Equal((1024, 768), (o.WindowWidth, o.WindowHeight));
        Assert.True(o.ReportFigures);
        Assert.True(o.Fullscreen);
    }

    [Theory]
    [InlineData("--lang ko", "ko")]
    [InlineData("--lang ro", "ro")]
    [InlineData("--lang en", "en")]
    public void EachGameLanguageIsAccepted(string line, string language)
    {
        var result = OptionParser.Parse(line.Split(' '), scenes);
        // A refused line gives null here, so it fails as a wrong language and not with a
        // NullReferenceException.
        Assert.Equal(language, result.Options?.Language);
    }

    /// <summary>
    /// The rows cover unknown names, missing or malformed values, values out of range, repeated
    /// options, and options that need or exclude another. 99999999999 does not fit a 32-bit
    /// integer. In "--data-dir --headless" the second option must not be swallowed as a folder
    /// name, and a bare zh does not stand for zh-Hans.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--seed", "--seed")]
    [InlineData("--seed abc", "--seed")]
    [InlineData("--seed 99999999999", "--seed")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames -3", "--frames")]
    [InlineData("--frames 2.5", "--frames")]
    [InlineData("--lang de", "--lang")]
    [InlineData("--lang zh", "--lang")]
    [InlineData("--scene nowhere", "--scene")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--data-dir --headless", "--data-dir")]
    [InlineData("--cloud-dir", "--cloud-dir")]
    [InlineData("--cloud-dir=", "--cloud-dir")]
    [InlineData("--window-size 800", "--window-size")]
    [InlineData("--window-size 10x10", "--window-size")]
    [InlineData("--headless=yes", "--headless")]
    [InlineData("--seed 1 --seed 2", "--seed")]
    [InlineData("--headless", "--headless")]
    [InlineData("--screenshot a.png", "--screenshot")]
    [InlineData("--headless --frames 5 --screenshot a.png", "--screenshot")]
    [InlineData("--headless --frames 5 --report-figures", "--report-figures")]
    [InlineData("--autoplay-shop", "--autoplay-shop")]
    [InlineData("play", "play")]
    [InlineData("-h", "-h")]
    [InlineData("--screen shop", "--screen")]
    [InlineData("--screen lab --scene proof", "--screen")]
    [InlineData("--screen lab --autoplay", "--autoplay")]
    public void ABadCommandLineIsRefusedNamingWhatIsWrong(string line, string named)
    {
        var result = OptionParser.Parse(line.Split(' '), scenes);

        Assert.False(result.Ok);
        // The error must name the option at fault, which need not come first: "--headless --frames
        // 5 --screenshot a.png" has to name --screenshot.
        Assert.Contains(named, result.Error);
    }

    /// <summary>
    /// Without --screen, a screenshot needs --frames; with it the number may be left out, and
    /// Frames then stays null instead of getting a made-up value.
    /// </summary>
    [Theory]
    [InlineData("--screen result --screenshot a.png", "result", null)]
    [InlineData("--screen pause --screenshot a.png --frames 400 --lang ko", "pause", 400)]
    [InlineData("--screen lab --headless --frames 200", "lab", 200)]
    public void AScreenIsNamedAndAScreenshotOfItNeedsNoFrameNumber(string line, string screen, int? frames)
    {
        var result = OptionParser.Parse(line.Split(' '), scenes);

        Assert.True(result.Ok, result.Error);
        Assert.Equal(screen, result.Options!.Screen);
        Assert.Equal(frames, result.Options.Frames);
    }

    /// <summary>
    /// --headless without --frames is normally refused, so a pass here shows that --help takes
    /// precedence over that check.
    /// </summary>
    [Fact]
    public void HelpWinsOverMissingCompanions()
    {
        var result = OptionParser.Parse(new[] { "--headless", "--help" }, scenes);
        Assert.True(result.Ok);
        Assert.True(result.Options!.Help);
    }

    [Fact]
    public void MakingTheContentCacheNeedsNoOtherOption()
    {
        var result = OptionParser.Parse(new[] { "--make-content-cache" }, scenes);

        Assert.True(result.Ok);
        Assert.True(result.Options!.MakeContentCache);
    }

    [Theory]
    [InlineData("--frames x")]
    [InlineData("--unknown-thing")]
    public void TheProgramExitsWithCodeTwoAndSaysWhy(string line)
    {
        var output = new StringWriter();
        var errors = new StringWriter();

        var code = Program.Run(line.Split(' '), output, errors);

        Assert.Equal(2, code);
        // In both rows the faulty option is the first word, so that is the word the message must
        // contain.
        Assert.Contains(line.Split(' ')[0], errors.ToString());
        // The reason goes to the error writer alone, so a caller that reads the output finds no
        // message mixed into it.
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void HelpPrintsTheOptionsAndSucceeds()
    {
        var output = new StringWriter();
        var code = Program.Run(new[] { "--help" }, output, new StringWriter());

        Assert.Equal(0, code);
        // This list is kept by hand: a new option has to be added here before its place in the
        // help text is checked.
        foreach (var option in new[] { "--data-dir", "--lang", "--seed", "--headless", "--frames", "--screenshot", "--autoplay", "--scene", "--make-content-cache", "--cloud-dir" })
            Assert.Contains(option, output.ToString());
    }
}
