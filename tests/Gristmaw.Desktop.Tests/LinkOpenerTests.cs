/*
 * Checks which addresses DesktopLinkOpener passes to the operating system and how it fills in the
 * process start. A delegate records the ProcessStartInfo and launches nothing, so the tests read
 * the captured values.
 */
using System.Diagnostics;
using Gristmaw.Desktop.Platform;

namespace Gristmaw.Desktop.Tests;

public sealed class LinkOpenerTests
{
    readonly List<ProcessStartInfo> started = new();

    /// <summary>
    /// The delegate reports success, so a false from Open in the refusal test comes from the
    /// address and not from a failed start.
    /// </summary>
    DesktopLinkOpener Opener(HostOs os) => new(os, new HostLog(TextWriter.Null), info => { started.Add(info); return true; });

    [Theory]
    [InlineData(HostOs.Linux, "xdg-open")]
    [InlineData(HostOs.MacOS, "open")]
    public void AnHttpsAddressGoesToTheSystemOpenerAsOneArgument(HostOs os, string opener)
    {
        // The ampersand and semicolon would split a shell command; here they must stay inside one
        // argument.
        const string address = "https://example.com/store?id=a&b=c;d";

        Assert.True(Opener(os).Open(address));

        var info = Assert.Single(started);
        Assert.Equal(opener, info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal(new[] { address }, info.ArgumentList);
        // Process.Start throws when Arguments and ArgumentList are both filled, so this one must
        // stay empty.
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void OnWindowsTheShellOpensTheAddressItself()
    {
        Assert.True(Opener(HostOs.Windows).Open("https://example.com/"));

        var info = Assert.Single(started);
        Assert.Equal("https://example.com/", info.FileName);
        Assert.True(info.UseShellExecute);
    }

    [Theory]
    [InlineData("http://example.com/")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("example.com")]
    [InlineData("https://")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\"; rm -rf ~")]
    [InlineData("https://example.com/\n--help")]
    [InlineData("--https://example.com")]
    [InlineData("")]
    public void AnythingButAPlainHttpsAddressIsNeverOpened(string address)
    {
        Assert.False(Opener(HostOs.Linux).Open(address));
        Assert.Empty(started);
    }
}
