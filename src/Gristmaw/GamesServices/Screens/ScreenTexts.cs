using Gristmaw.Engine.Ui;
using Gristmaw.Presentation;
using Gristmaw.Profile;

namespace Gristmaw.GamesServices.Screens;

/// <summary>Sets the services' screen labels in the language chosen at launch.</summary>
public sealed class ScreenTexts
{
    readonly TextTable table;

    public ScreenTexts(TextTable table)
    {
        this.table = table;
    }

    public static int Language => SaveAndLoad.languageNum;

    public string Pick(string key) => table.Pick(key, Language);

    public void Apply(UiText label, string key) => table.Apply(label, key, Language);

    /// <summary>A text of the player's own (a name, a saved game's description): the font that has its letters.</summary>
    public static void SetOwnText(UiText label, string text)
    {
        if (Language == TextTable.ChineseLanguage)
            label.Font = TextTable.ChineseFont;
        label.Text = text;
    }

    /// <summary>Hours:minutes:seconds of play, hours as plain digits ("0:04:05", "27:00:00").</summary>
    public static string PlayTime(TimeSpan played)
    {
        var total = (long)Math.Max(0, Math.Floor(played.TotalSeconds));
        return $"{total / 3600}:{total % 3600 / 60:00}:{total % 60:00}";
    }
}
