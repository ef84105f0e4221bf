/*
 * Checks how the version text is split into number and commit, what the running build reports
 * about itself, and that the version option prints this and exits. Parse is tested on fixed
 * strings; the other two tests read BuildVersion.Current, so they depend on how the test build was
 * made.
 */
using System.Text.RegularExpressions;
using Gristmaw.Desktop.Platform;

namespace Gristmaw.Desktop.Tests;

public sealed class BuildVersionTests
{
    /// <summary>
    /// The commit is what follows the plus, and the shown text cuts it to seven characters, or
    /// keeps it whole if shorter, as with abc. Nothing after the plus counts as no commit, so no
    /// brackets are shown.
    /// </summary>
    [Theory]
    [InlineData("0.1.0+cc8d0c201d4e2a28266c44d3a2aecf99c7a00e6f", "0.1.0", "cc8d0c201d4e2a28266c44d3a2aecf99c7a00e6f", "0.1.0 (cc8d0c2)")]
    [InlineData("0.1.0", "0.1.0", null, "0.1.0")]
    [InlineData("0.1.0+", "0.1.0", null, "0.1.0")]
    [InlineData("2.0.0-beta+abc", "2.0.0-beta", "abc", "2.0.0-beta (abc)")]
    public void TheVersionAndTheCommitComeApartAtThePlus(string informational, string number, string? commit, string shown)
    {
        var version = BuildVersion.Parse(informational, "ab12");

        Assert.Equal(number, version.Number);
        Assert.Equal(commit, version.Commit);
        Assert.Equal(shown, version.Text);
        Assert.Equal("ab12", version.GameBuild);
    }

    [Fact]
    public void ThisBuildCarriesTheProjectVersionTheCommitOfTheCloneAndAGameBuild()
    {
        var version = BuildVersion.Current;

        Assert.Matches(new Regex(@"^\d+\.\d+\.\d+"), version.Number);
        // The tests always run from a clone, so the commit must be there.
        Assert.Matches(new Regex("^[0-9a-f]{40}$"), version.Commit ?? "");
        // The game build is 64 lowercase hex digits, against 40 for the commit.
        Assert.Matches(new Regex("^[0-9a-f]{64}$"), version.GameBuild);
    }

    [Fact]
    public void VersionPrintsEverythingAndStartsNothing()
    {
        var output = new StringWriter();
        var errors = new StringWriter();

        // --headless alone would ask for --frames; asking for the version starts nothing, so needs nothing else.
        var code = Program.Run(new[] { "--headless", "--version" }, output, errors);

        Assert.Equal(0, code);
        Assert.Equal("", errors.ToString());
        Assert.Equal(BuildVersion.Current.LongText, output.ToString().Trim());
        Assert.Contains(BuildVersion.Current.Commit!, output.ToString());
        Assert.Contains(BuildVersion.Current.GameBuild, output.ToString());
    }
}
