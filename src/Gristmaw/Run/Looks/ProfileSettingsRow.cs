using Gristmaw.Engine.Core;
using Gristmaw.Engine.Ui;
using Gristmaw.Platform;
using Gristmaw.Presentation;
using Gristmaw.Profile;

namespace Gristmaw.Run.Looks;

/// <summary>
/// The settings panel's row for the Lab (hidden in a run): export the profile to the data folder's exports/,
/// import the newest profile file from imports/ (else exports/), and pick the interface language. A line under
/// it says what happened and where the file is. An import takes effect when the panel closes, when the Lab is
/// built again around the new profile; a language pick rebuilds the Lab at once.
/// </summary>
public sealed class ProfileSettingsRow : Component
{
    public const string ExportedText = "scene.profileExported";
    public const string ExportFailedText = "scene.profileExportFailed";
    public const string ImportedText = "scene.profileImported";
    public const string NothingToImportText = "scene.profileNothingToImport";
    public const string ImportRefusedText = "scene.profileImportRefused";
    public const string LanguageNameText = "scene.languageName";

    public GameObject row = null!;
    public UiText status = null!;
    public GameObject statusStrip = null!;
    public UiText exportText = null!;
    public UiText importText = null!;
    public UiText languageText = null!;

    bool reloadWhenClosed;

    /// <summary>What the status line says now, for tests.</summary>
    public string Status => status.Text;

    GameServices Services => GameServices.Of(World);
    TextTable Texts => TextTable.For(Services);

    protected override void OnEnable()
    {
        row.SetActive(!GameManager.gameStart);
        status.Text = "";
        statusStrip.SetActive(false);
        var language = SaveAndLoad.languageNum;
        Texts.Apply(exportText, "scene.exportProfile", language);
        Texts.Apply(importText, "scene.importProfile", language);
        Texts.Apply(languageText, LanguageNameText, language);
    }

    protected override void OnDisable()
    {
        if (!reloadWhenClosed)
            return;
        reloadWhenClosed = false;
        World.LoadScene();
    }

    public void ClickExport()
    {
        SoundManager.Instance?.ClickSound();
        var path = ProfileTransfer.DatedExportPath(Services);
        var problem = ProfileTransfer.Export(World, path);
        Say(problem == null ? ExportedText : ExportFailedText, problem == null ? path : problem);
    }

    public void ClickImport()
    {
        SoundManager.Instance?.ClickSound();
        var candidate = ProfileTransfer.NewestImportCandidate(Services);
        if (candidate == null)
        {
            Say(NothingToImportText, Path.Combine(Services.DataDirectory, ProfileTransfer.ImportFolder));
            return;
        }
        var problem = ProfileTransfer.Import(candidate);
        if (problem != null)
        {
            Say(ImportRefusedText, problem);
            return;
        }
        var copies = LocalProfileCopies.List(Services.DataDirectory);
        Say(ImportedText, candidate, copies.Length > 0 ? copies[^1] : Services.DataDirectory);
        reloadWhenClosed = true;
    }

    /// <summary>The next of the four languages, kept for the next launches, the Lab rebuilt in it now.</summary>
    public void ClickLanguage()
    {
        SoundManager.Instance?.ClickSound();
        var next = (SaveAndLoad.languageNum + 1) % LanguageChoice.CultureNames.Count;
        Services.LanguageSetting?.Choose(LanguageChoice.CultureNames[next]);
        SaveAndLoad.languageNum = next;
        World.LoadScene();
    }

    void Say(string key, string first, string second = "")
    {
        statusStrip.SetActive(true);
        Texts.Apply(status, key, SaveAndLoad.languageNum);
        status.Text = status.Text.Replace("{0}", first, StringComparison.Ordinal).Replace("{1}", second, StringComparison.Ordinal);
    }
}
