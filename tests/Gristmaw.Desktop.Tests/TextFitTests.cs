using Gristmaw.Desktop.Platform;
using Gristmaw.Desktop.Text;
using Gristmaw.Engine.Ui;
using Gristmaw.Profile;
using Gristmaw.Run;
using Gristmaw.Staging;

namespace Gristmaw.Desktop.Tests;

/// <summary>
/// Every text of the built game scene, in every language, laid out in its box the way the host draws it: the
/// game's fonts, the host's wrapper and shrink-to-fit, the box and size the scene gives the text. Texts are laid
/// out in the 1920×1080 reference screen, which the window scales whole (letterboxed at 4:3), so what fits here
/// fits at 1280×720 and at 4:3. Each screen of <c>--screen</c> is reached on the headless host; the hats are all
/// owned there, so their names are measured too.
/// </summary>
[Collection("GameScene")]
public sealed class TextFitTests : IDisposable
{
    readonly FontLibrary fonts = new(RepositoryPaths.Content, new HostLog(TextWriter.Null));

    public void Dispose() => fonts.Dispose();

    public static TheoryData<string> LanguageCodes => new(["en", "ko", "ro", "zh-Hans"]);

    [Theory]
    [MemberData(nameof(LanguageCodes))]
    public void NoTextOverflowsItsBoxOnAnyScreen(string language)
    {
        var problems = new SortedSet<string>(StringComparer.Ordinal);
        var measured = 0;
        foreach (var stage in ScreenStages.All)
        {
            using var launch = new StagedLaunch(language, stage);
            launch.OwnEveryHat();
            measured += Measure(launch, stage.Name, problems);
        }

        Assert.True(measured > 200, $"only {measured} texts measured in {language}: the walk misses the scene's texts");
        Assert.True(problems.Count == 0, $"texts that do not fit in {language}:\n" + string.Join("\n", problems));
    }

    [Theory]
    // A box, a size, a text, whether it wraps, what is wrong: each way a text can fail to fit.
    [InlineData(20f, 50f, 40f, "Supercalifragilistic", false, "overflows")]
    [InlineData(60f, 1000f, 40f, "Honorificabilitudinitatibus", true, "cuts a word")]
    [InlineData(120f, 4f, 40f, "A", false, "overflows")]
    public void ATextThatCannotFitIsReported(float width, float height, float size, string text, bool wrap, string expected)
    {
        var label = new UiText { Text = text, FontSize = size, Wrap = wrap, ShrinkToFit = true };

        Assert.Contains(expected, Problem(label, width, height) ?? "fits");
    }

    [Fact]
    public void ALongTextThatShrinksOrWrapsFits()
    {
        var shrinks = new UiText { Text = "Echipament deblocat!", FontSize = 60, ShrinkToFit = true };
        var wraps = new UiText { Text = "Salvarea a eșuat: discul este plin.", FontSize = 30, Wrap = true, ShrinkToFit = true };

        Assert.Null(Problem(shrinks, 300, 70));
        Assert.Null(Problem(wraps, 300, 200));
    }

    int Measure(StagedLaunch launch, string screen, SortedSet<string> problems)
    {
        var labels = new List<UiText>();
        foreach (var go in launch.World.Objects)
            if (go.Parent == null)
                go.GetComponentsInChildren(labels);
        var measured = 0;
        foreach (var label in labels)
        {
            if (string.IsNullOrWhiteSpace(label.Text))
                continue;
            var rect = label.ScreenRect;
            var scale = label.EffectiveScale;
            // A text inside a panel shrunk to nothing is measured on the screen that opens it.
            if (MathF.Abs(scale.X) < 0.01f || MathF.Abs(scale.Y) < 0.01f)
                continue;
            measured++;
            var problem = Problem(label, MathF.Abs(rect.Width / scale.X), MathF.Abs(rect.Height / scale.Y));
            if (problem != null)
                problems.Add($"{Path(label)} \"{label.Text.Replace("\n", "\\n")}\" {problem} (screen {screen})");
        }
        return measured;
    }

    /// <summary>What is wrong with the text laid out in the box as the host lays it out, or null when it fits.</summary>
    string? Problem(UiText label, float width, float height)
    {
        var layout = new TextLayout();
        layout.Build(label, width, height, fonts, new FontMeasurer());
        var widest = layout.Lines.Count == 0 ? 0 : layout.Lines.Max(l => l.Width);
        if (widest > width + 0.5f || layout.BlockHeight > height + 0.5f)
            return $"overflows its {width:0}×{height:0} box at size {layout.Size} ({widest:0}×{layout.BlockHeight:0})";
        for (var i = 1; i < layout.Lines.Count; i++)
        {
            var cut = layout.Lines[i].Start;
            var before = label.Text[cut - 1];
            if (before != '\n' && !LineBreaking.CanBreakBetween(before, label.Text[cut]))
                return $"cuts a word in its {width:0}×{height:0} box at size {layout.Size}";
        }
        return null;
    }

    static string Path(UiText label)
    {
        var names = new List<string>();
        for (var go = label.GameObject; go != null; go = go.Parent)
            names.Add(go.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>A fresh game in one language, brought to one screen by the same steps and games services as <c>--screen</c>.</summary>
    sealed class StagedLaunch : HeadlessLaunch
    {
        public StagedLaunch(string language, ScreenStage stage)
            : base(forcedLanguage: language,
                gamesServices: _ => new StagedGamesServices(offerPicker: stage.Name == ScreenStages.PickerStage),
                playerName: _ => new StagedPlayerName())
        {
            StartGame();
            var director = ScreenStages.Stage(World, stage);
            RunUntil(() => director.Reached || director.Failed, ScreenDirector.GiveUpAfterFrames + 60, $"the {stage.Name} screen");
            Assert.True(director.Reached, $"the {stage.Name} screen never came in {language}");
        }

        public void OwnEveryHat()
        {
            Array.Fill(DataManager.Instance!.getNormalHat, true);
            var game = World.Find("GameManager")!.GetComponent<GameManager>()!;
            game.shopManager.SetHatPossess();
            Step();
        }
    }
}
