using Gristmaw.Engine.Core;
using Gristmaw.Engine.Ui;
using Gristmaw.Platform;
using Gristmaw.Presentation;
using Gristmaw.Run;

namespace Gristmaw.Profile;

/// <summary>
/// Tells the player in plain words when the profile could not be saved or was found damaged at launch: what
/// happened, what was kept and where a damaged file lies. It never stops the game or takes a press. A failing
/// save is shown until a save works; what the launch found is shown on the Lab screen of the first scene,
/// until the first run starts.
/// </summary>
public sealed class SaveProblemNotice : Component
{
    public const string FolderPlaceholder = "{folder}";
    public const string FilePlaceholder = "{file}";

    public GameObject panel = null!;
    public UiText text = null!;

    StoreProblem? shown;
    int shownLanguage = -1;

    /// <summary>The launch's problem has had its showing; kept per world so the scene reloads do not bring it back.</summary>
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, object> launchNoticeDone = new();

    protected override void Update()
    {
        var status = SaveStatus.Of(World);
        if (GameManager.gameStart && status.LoadProblem != null)
            launchNoticeDone.TryAdd(World, this);
        var problem = status.SaveProblem ?? (launchNoticeDone.TryGetValue(World, out _) ? null : status.LoadProblem);
        if (ReferenceEquals(problem, shown) && shownLanguage == SaveAndLoad.languageNum)
            return;
        shown = problem;
        shownLanguage = SaveAndLoad.languageNum;
        panel.SetActive(problem != null);
        if (problem == null)
            return;
        var texts = TextTable.For(GameServices.Of(World));
        if (shownLanguage == TextTable.ChineseLanguage)
            text.Font = TextTable.ChineseFont;
        text.Text = Words(texts.Pick(TextKey(problem.Kind), shownLanguage), problem);
    }

    public static string TextKey(StoreProblemKind kind) => kind switch
    {
        StoreProblemKind.SaveDiskFull => "save.failedDiskFull",
        StoreProblemKind.SaveReadOnly => "save.failedReadOnly",
        StoreProblemKind.SaveRefused => "save.refused",
        StoreProblemKind.PreviousCopyLoaded => "save.loadedPreviousCopy",
        StoreProblemKind.MainMissingPreviousCopyLoaded => "save.loadedPreviousCopyMainMissing",
        StoreProblemKind.NoGoodCopy => "save.noGoodCopy",
        StoreProblemKind.PreviousCopyDamaged => "save.previousCopyDamaged",
        _ => "save.failed",
    };

    public static string Words(string template, StoreProblem problem)
    {
        var file = problem.KeptAside.Count > 0 ? problem.KeptAside[0] : problem.Folder;
        return template.Replace(FolderPlaceholder, problem.Folder, StringComparison.Ordinal)
            .Replace(FilePlaceholder, file, StringComparison.Ordinal);
    }
}
