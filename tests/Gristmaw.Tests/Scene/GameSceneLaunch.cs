using Gristmaw.Creature;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Hosting;
using Gristmaw.Engine.Ui;
using Gristmaw.Platform;
using Gristmaw.Presentation;
using Gristmaw.Profile;
using Gristmaw.Run;
using Gristmaw.WorldObjects;

namespace Gristmaw.Tests.Scene;

/// <summary>
/// A fresh launch of the real game scene on the headless host: the statics are reset as a new process has them,
/// the services are in memory, and the first frame has run. Nothing is slept; tests step frames and game seconds.
/// </summary>
sealed class GameSceneLaunch : HeadlessLaunch
{
    public GameSceneLaunch(string language = "en-US", bool autoplay = false, int seed = 7)
        : base(seed, systemLanguage: language)
    {
        StartGame(autoplay);
    }

    public GameManager Game => Find("GameManager").RequireComponent<GameManager>();
    public StartAnimation Intro => Find("StartAnimation").RequireComponent<StartAnimation>();
    public BGMove Corridor => Find("BGMove").RequireComponent<BGMove>();
    public Translate Labels => Find("Translate").RequireComponent<Translate>();
    public DataManager Profile => DataManager.Instance!;

    public GameObject Find(string name) =>
        World.FindIncludingInactive(name) ?? throw new InvalidOperationException($"The scene has no object named {name}.");

    public UiButton Button(string name) => Find(name).RequireComponent<UiButton>();

    /// <summary>Closes the title panel with a press, as the first scene after launch shows it.</summary>
    public GameSceneLaunch PastTitle()
    {
        if (Game.gameTitlePanel.ActiveSelf)
        {
            Button("GameTitlePanel").Click();
            Host.RunUntil(() => !Game.gameTitlePanel.ActiveSelf, 120, "the title panel to fade");
        }
        return this;
    }

    /// <summary>Presses start and steps until the intro's cue has started the corridor.</summary>
    public GameSceneLaunch ToCue()
    {
        PastTitle();
        Host.Click("StartButton");
        Host.RunUntil(() => Corridor.IsScrolling, 240, "the intro's cue");
        return this;
    }

    /// <summary>The labels the translator sets, in its field order.</summary>
    public IReadOnlyList<UiText> TranslatedLabels()
    {
        var labels = new List<UiText>();
        foreach (var field in typeof(Translate).GetFields())
            if (field.GetValue(Labels) is UiText text)
                labels.Add(text);
        return labels;
    }
}
