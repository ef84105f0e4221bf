using System.Collections;
using Gristmaw.Engine.Rendering;
using Gristmaw.Engine.Ui;
using Gristmaw.Platform;
using Gristmaw.Presentation;
using Gristmaw.Profile;

namespace Gristmaw.Run;

// The title panel, settings (which double as the pause menu), the sound switches, the quit dialog, the review
// request and the unlock dialog.
public sealed partial class GameManager
{
    const float TitleFadeSpeed = 2f;
    const int SwitchedOffLook = 0;
    const int SwitchedOnLook = 1;

    /// <summary>The review request waits for this many restarts (more than) and this much play, in real seconds.</summary>
    const int ReviewAfterRestarts = 7;

    const float ReviewAfterPlaySeconds = 600f;
    const string ReviewExplanationText = "run.reviewExplanation";
    const string ReviewYesText = "run.reviewYes";
    const string ReviewNoText = "run.reviewNo";
    const string UnlockText = "run.unlock";

    static readonly Color Transparent = Color.White.WithAlpha(0);

    TextTable Texts => TextTable.For(GameServices.Of(World));

    /// <summary>
    /// Once pressed, the fading title takes no more presses: a press meant for the Lab that shows through it reaches
    /// the Lab, and a second press cannot start a second fade.
    /// </summary>
    public void CloseTitlePanel()
    {
        Sound.ClickSound();
        gameTitleText.Enabled = false;
        StopTakingPresses(gameTitlePanel);
        StartRoutine(CloseTitileCor());
    }

    /// <summary>An element that does not block the pointer is never hit, so its button cannot be pressed; its look is unchanged.</summary>
    static void StopTakingPresses(Engine.Core.GameObject panel)
    {
        foreach (var component in panel.Components)
            if (component is UiElement element)
                element.BlocksPointer = false;
    }

    /// <summary>Fades the title panel out over half a game second, then hides it.</summary>
    IEnumerator CloseTitileCor()
    {
        var image = gameTitlePanel.GetComponent<UiImage>();
        var t = 0f;
        while (t < 1)
        {
            if (image != null)
                image.Color = Color.Lerp(Color.White, Transparent, t);
            t += TitleFadeSpeed * Time.DeltaTime;
            yield return null;
        }
        gameTitlePanel.SetActive(false);
    }

    /// <summary>In the Lab: the settings. In a run: the pause menu, with the give-up button.</summary>
    public void ClickSettingButton()
    {
        // Once the run has ended its result holds the game; a pause menu over it would only add a stop. An open box
        // is modal too: its rewards are handed over only when it closes.
        if (!Profile.tutorial[0] || cantOpenSetting || (gameStart && gameOver) || boxcardManager.IsOpen)
            return;
        Sound.ClickSound();
        settingPanel.SetActive(true);
        if (gameStart)
        {
            giveUpButtonGB.SetActive(true);
            pauseMenuHold.Take();
        }
        else
        {
            giveUpButtonGB.SetActive(false);
        }
        SetSoundButton();
    }

    void SetSoundButton()
    {
        var profile = Profile;
        bgmImage.Sprite = musicOnOFFSprite[profile.bgmOff ? SwitchedOffLook : SwitchedOnLook];
        sfxImage.Sprite = musicOnOFFSprite[profile.sfxOff ? SwitchedOffLook : SwitchedOnLook];
    }

    public void ClickResumeButton()
    {
        Sound.ClickSound();
        settingPanel.SetActive(false);
        pauseMenuHold.Release();
    }

    /// <summary>Ends the run where it stands, without the fall; the pause menu's stop is handed over to the result screen.</summary>
    public void ClickGiveUpButton()
    {
        if (boxcardManager.IsOpen)
            return;
        Sound.ClickSound();
        settingPanel.SetActive(false);
        gameOver = true;
        pauseMenuHold.Release();
        ShowResult();
    }

    /// <summary>
    /// true: the music switch; false: the effects switch. Switching on restores the fixed volume, not the one the
    /// source had before. A silenced track keeps playing.
    /// </summary>
    public void ChangeSoundState(bool bgm)
    {
        var sound = Sound;
        sound.ClickSound();
        var profile = Profile;
        if (bgm)
        {
            profile.bgmOff = !profile.bgmOff;
            sound.BGMSource.Volume = profile.bgmOff ? 0 : SoundManager.bgmVolumeScale;
            bgmImage.Sprite = musicOnOFFSprite[profile.bgmOff ? SwitchedOffLook : SwitchedOnLook];
        }
        else
        {
            profile.sfxOff = !profile.sfxOff;
            sound.SFXSource.Volume = profile.sfxOff ? 0 : SoundManager.sfxVolumeScale;
            sfxImage.Sprite = musicOnOFFSprite[profile.sfxOff ? SwitchedOffLook : SwitchedOnLook];
        }
    }

    public void YesQuitGame() => SaveLoad.ExitGame();

    /// <summary>The quit dialog opens only in the Lab and takes no stop, so closing it gives none back.</summary>
    public void CloseQuitPanel()
    {
        Sound.ClickSound();
        quitPanel.SetActive(false);
    }

    /// <summary>Asked once in the profile's life, at the first scene start after enough restarts and play.</summary>
    void OpenReviewPanel()
    {
        var profile = Profile;
        if (!profile.reviewPanelOpen && profile.playNumber > ReviewAfterRestarts && profile.sumOfPlayTime >= ReviewAfterPlaySeconds)
        {
            SetReviewText();
            profile.reviewPanelOpen = true;
            reviewPanel.SetActive(true);
        }
    }

    void SetReviewText()
    {
        var texts = Texts;
        var language = SaveAndLoad.languageNum;
        texts.Apply(reviewExplanationText, ReviewExplanationText, language, shopManager.arialFont);
        texts.Apply(yesReviewText, ReviewYesText, language, shopManager.arialFont);
        texts.Apply(noReviewText, ReviewNoText, language, shopManager.arialFont);
    }

    public void YesReview()
    {
        World.OpenLink(storePageAddress);
        Sound.ClickSound();
        reviewPanel.SetActive(false);
    }

    public void NoReview()
    {
        Sound.ClickSound();
        reviewPanel.SetActive(false);
    }

    /// <summary>A gate reached during the guided runs is announced only once the second guided stage is done.</summary>
    void OpenUnlockPanel()
    {
        if (unlockPanelOpen && Profile.tutorial[1])
        {
            SetUnlockText();
            unlockPanelOpen = false;
            unlockPanel.SetActive(true);
        }
    }

    void SetUnlockText() => Texts.Apply(unlockText, UnlockText, SaveAndLoad.languageNum, shopManager.arialFont);

    public void CloseUnlockPanel()
    {
        Sound.ClickSound();
        unlockPanel.SetActive(false);
    }
}
