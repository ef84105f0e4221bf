/*
 * Shows one timed message at a time, on a card built once and then only switched on and off. The
 * banner has no clock of its own: Show turns the caller's time into a deadline and Tick, called
 * regularly, hides the card once that is reached, so both must be given times from the same clock.
 */
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Ui;
using Gristmaw.Run.Builders;
using Gristmaw.Scene;

namespace Gristmaw.GamesServices.Screens;

/// <summary>A short message across the top of the screen that stays for a few real seconds, above everything.</summary>
public sealed class NoticeBanner
{
    public const string RootName = "ServicesNotice";

    readonly ScreenTexts texts;
    readonly GameObject root;
    readonly UiText text;
    float hideAtRealSeconds;

    public NoticeBanner(UiKit ui, GameObject parent, ScreenTexts texts, int sortLayer)
    {
        this.texts = texts;
        var card = ui.Card(RootName, parent, UiSystem.ReferenceWidth / 2, 110, 1300, 130);
        card.SortLayer = sortLayer;
        root = card.GameObject;
        root.SetActive(false);
        text = ui.Text("NoticeText", root, "", 650, 62, 1220, 100, 44, Palette.Acid);
    }

    public bool IsShown => root.ActiveSelf;
    public string Text => text.Text;

    public void Show(string key, float nowRealSeconds, float seconds)
    {
        texts.Apply(text, key);
        // A new notice replaces the one still up and restarts the wait: shown at 10 for 6 seconds
        // it ends at 16, but another at 14 moves the end to 20.
        hideAtRealSeconds = nowRealSeconds + seconds;
        root.SetActive(true);
    }

    public void Tick(float nowRealSeconds)
    {
        if (root.ActiveSelf && nowRealSeconds >= hideAtRealSeconds)
            root.SetActive(false);
    }
}
