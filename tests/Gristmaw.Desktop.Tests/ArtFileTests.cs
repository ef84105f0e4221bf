using Gristmaw.Desktop.Content;

namespace Gristmaw.Desktop.Tests;

public sealed class ArtFileTests
{
    [Theory]
    [InlineData("ui/panel", true)]
    [InlineData("card/card_frame", true)]
    [InlineData("lab/tab", true)]
    [InlineData("creature/body_0", false)]
    [InlineData("mutation/laser_0", false)]
    [InlineData("hazard/tank", false)]
    // A world group whose name merely starts like a UI group stays world art.
    [InlineData("cards/x", false)]
    public void UiGroupsAreDrawnInReferencePixels(string key, bool ui)
    {
        var file = new ArtFile(key, key + ".svg");

        Assert.Equal(ui, file.IsUi);
        Assert.Equal(ui ? ArtFile.UiPixelsPerUnit : ArtFile.WorldPixelsPerUnit, file.PixelsPerUnit);
    }
}
