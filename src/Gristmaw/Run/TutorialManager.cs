using Gristmaw.Engine.Core;
using Gristmaw.Engine.Ui;
using Gristmaw.Platform;
using Gristmaw.Presentation;
using Gristmaw.Profile;
using Gristmaw.WorldObjects;

namespace Gristmaw.Run;

/// <summary>
/// Guides a new player through two stages. The first is the whole first run: a panel on the Lab screen, three
/// panels in the run that each freeze the game until dismissed (the third unlocks the puff), a box placed in the
/// creature's path, and two panels while that box's cards are turned. The second comes in the scene after the
/// first restart: three panels about the Lab. The profile's tutorial flags say which stage is due: element 0 is
/// set by the first restart, element 1 by the last panel of the second stage.
/// The stages live in the partial files beside this one; this one holds the panels and the scene start.
/// </summary>
public sealed partial class TutorialManager : Component
{
    public const int StepCount = 9;
    public const int FirstStageLastStep = 5;
    public const int SecondStageFirstStep = 6;

    /// <summary>
    /// Real seconds a panel is shown before its button takes a press: a tap meant for steering, on its way as the
    /// panel appears, must not dismiss a text nobody has read. The button shows its disabled look meanwhile.
    /// </summary>
    public const float ReadingGuardSeconds = 0.5f;

    const string TextKeyPrefix = "tutorial.step.";
    const string SecondTextSuffix = ".second";
    const string NextKey = "tutorial.next";
    const string OkKey = "tutorial.ok";
    const string StartKey = "tutorial.start";

    /// <summary>The hat on the first card and the item on the second card of the guided run's box.</summary>
    const int TutorialHat = 0;

    const int TutorialItem = 1;

    public ShopManager shopManager = null!;
    public BoxcardManager boxcardManager = null!;

    /// <summary>The panels of steps 0 to 8.</summary>
    public List<TutorialList> tutorialList = new();

    /// <summary>Shown on step 0 with its second text: it starts the run.</summary>
    public GameObject tutorialStartButton = null!;

    /// <summary>True from the start of the first run until step 3 shows: the puff button does nothing.</summary>
    public static bool puffTutorial;

    /// <summary>Where the box of the first run is placed: ahead of the creature, at the height it runs at.</summary>
    public GameObject spawnPos = null!;

    /// <summary>The found box template.</summary>
    public GameObject box = null!;

    /// <summary>Captions of steps 4 and 5: the names on the first two cards of the first run's box.</summary>
    public UiText boxcard0Text = null!;

    public UiText boxcard1Text = null!;

    int tutorial7ClickNumber;

    /// <summary>The run controller: the start of the first run and the creature's height are read from it.</summary>
    public GameManager gameManager = null!;

    /// <summary>The button that dismisses each step (step 0: the one that turns to its second text).</summary>
    public UiButton[] tutorialButtons = new UiButton[StepCount];

    /// <summary>Each step's button caption, and the start button's.</summary>
    public UiText[] buttonTexts = new UiText[StepCount];

    public UiText startButtonText = null!;

    /// <summary>Where each step's arrow points, when it points at something; moved for step 7's second text.</summary>
    public GameObject?[] arrows = new GameObject?[StepCount];

    /// <summary>The game stands still while step 1, 2 or 3 is shown; one stop of the counter, given back once.</summary>
    readonly TimeScaleHold freezeHold = new();

    /// <summary>Real time at which each step's panel was last shown, for the reading guard.</summary>
    readonly double[] shownAtReal = new double[StepCount];

    /// <summary>Step 0's own button has been pressed: it takes no more presses.</summary>
    bool step0ButtonUsed;

    static DataManager Profile =>
        DataManager.Instance ?? throw new InvalidOperationException("The profile (DataManager) must exist before the tutorial.");

    static SoundManager Sound =>
        SoundManager.Instance ?? throw new InvalidOperationException("The sound controller must exist before the tutorial.");

    TextTable Texts => TextTable.For(GameServices.Of(World));

    /// <summary>Presses of step 7's button so far.</summary>
    public int Tutorial7ClickNumber => tutorial7ClickNumber;

    /// <summary>The panels' texts are scene data; the scene takes them from the text files when it has none of its own.</summary>
    protected override void Awake()
    {
        var texts = Texts;
        for (var step = 0; step < tutorialList.Count; step++)
        {
            var entry = tutorialList[step];
            if (entry.engExplanation.Count > 0)
                continue;
            AddTexts(entry, texts[TextKeyPrefix + step]);
            if (HasSecondText(step))
                AddTexts(entry, texts[TextKeyPrefix + step + SecondTextSuffix]);
        }
    }

    static void AddTexts(TutorialList entry, LocalizedText text)
    {
        entry.engExplanation.Add(text.En);
        entry.korExplanation.Add(text.Ko);
        entry.romExplanation.Add(text.Ro);
        entry.chsExplanation.Add(text.ZhHans);
    }

    /// <summary>Steps 0 and 7 show a second text after their button's first press.</summary>
    public static bool HasSecondText(int step) => step is 0 or 7;

    /// <summary>
    /// The scene start. The puff lock is set from the profile here in every scene, so it is on only in the first
    /// run (until step 3) however that run was started, and never carries over into a later scene.
    /// </summary>
    protected override void Start()
    {
        sceneStarted = true;
        StartStageOfProfile();
    }

    bool sceneStarted;

    void StartStageOfProfile()
    {
        var profile = Profile;
        puffTutorial = !profile.tutorial[0];
        if (!profile.tutorial[0] || !profile.tutorial[1])
            SetTexts();
        if (!profile.tutorial[0])
            Show(0);
        else if (!profile.tutorial[1])
            Show(SecondStageFirstStep);
    }

    /// <summary>
    /// The profile's tutorial flags were changed from outside after this scene started (a screen staged for a
    /// screenshot): the panels shown are taken away and the stage the flags now call for starts, as a scene start would.
    /// </summary>
    public void RestartStageForProfile()
    {
        if (!sceneStarted)
            return;
        for (var step = 0; step < tutorialList.Count; step++)
            if (IsShown(step))
                Hide(step);
        StartStageOfProfile();
    }

    void SetTexts()
    {
        var language = SaveAndLoad.languageNum;
        foreach (var entry in tutorialList)
            SetText(entry.explanationText, entry.For(language)[0]);
        if (shopManager.normalHatPro.Length > TutorialHat)
            SetText(boxcard0Text, ShopManager.HatName(shopManager.normalHatPro[TutorialHat], language));
        SetText(boxcard1Text, boxcardManager.ItemName(TutorialItem, language));
        var texts = Texts;
        for (var step = 0; step < buttonTexts.Length; step++)
            if (buttonTexts[step] is { } label)
                texts.Apply(label, ButtonTextKey(step), language, shopManager.arialFont);
        if (startButtonText != null)
            texts.Apply(startButtonText, StartKey, language, shopManager.arialFont);
    }

    /// <summary>"Next" where another panel of the same moment follows, "Got it" where the player goes on alone.</summary>
    static string ButtonTextKey(int step) => step is 0 or 6 or 7 ? NextKey : OkKey;

    /// <summary>In Simplified Chinese a text first switches to the Lab's Chinese font.</summary>
    void SetText(UiText label, string text)
    {
        if (SaveAndLoad.languageNum == TextTable.ChineseLanguage)
            label.Font = shopManager.arialFont;
        label.Text = text;
    }

    /// <summary>Whether a step's panel is shown now.</summary>
    public bool IsShown(int step) => step >= 0 && step < tutorialList.Count && tutorialList[step].tutorialGB.ActiveSelf;

    /// <summary>A guided panel is on screen: it is modal, so the back key and the Lab's keys leave it alone.</summary>
    public bool AnyShown
    {
        get
        {
            for (var step = 0; step < tutorialList.Count; step++)
                if (tutorialList[step].tutorialGB.ActiveSelf)
                    return true;
            return false;
        }
    }

    /// <summary>The button a player would press on the panel now shown, once it takes presses; null when none is shown.</summary>
    public UiButton? CurrentButton
    {
        get
        {
            for (var step = 0; step < tutorialList.Count; step++)
            {
                if (!IsShown(step))
                    continue;
                var button = step == 0 && step0ButtonUsed ? tutorialStartButton.GetComponent<UiButton>() : tutorialButtons[step];
                return button is { Interactable: true } && button.IsActiveAndEnabled ? button : null;
            }
            return null;
        }
    }

    void Show(int step)
    {
        tutorialList[step].tutorialGB.SetActive(true);
        shownAtReal[step] = Time.RealSeconds;
        SetButtonsTakePresses(step, false);
        RunLog.Of(World).TutorialStepShown(step, TextIndex(step), Time.GameSeconds, Time.RealSeconds);
    }

    void Hide(int step)
    {
        tutorialList[step].tutorialGB.SetActive(false);
        RunLog.Of(World).TutorialStepDismissed(step, Time.GameSeconds);
    }

    int TextIndex(int step) => step switch
    {
        0 => step0ButtonUsed ? 1 : 0,
        7 => Math.Min(tutorial7ClickNumber, 1),
        _ => 0,
    };

    void SetButtonsTakePresses(int step, bool take)
    {
        if (tutorialButtons[step] is { } button)
            button.Interactable = take && !(step == 0 && step0ButtonUsed);
        if (step == 0 && tutorialStartButton.GetComponent<UiButton>() is { } start)
            start.Interactable = take;
    }

    protected override void Update()
    {
        for (var step = 0; step < tutorialList.Count; step++)
            if (IsShown(step) && Time.RealSeconds - shownAtReal[step] >= ReadingGuardSeconds)
                SetButtonsTakePresses(step, true);
        // A run started any other way than by step 0's start button leaves the Lab's panel behind with the Lab.
        if (IsShown(0) && gameManager.StartUnderWay)
            Hide(0);
    }

    /// <summary>A scene reload in the middle of a freeze still gives its stop back.</summary>
    protected override void OnDestroy()
    {
        if (SaveAndLoad.Instance != null)
            freezeHold.Release();
    }

    internal static void ResetForNewApplication() => puffTutorial = false;
}
