/*
 * Keeps one sound controller alive across scene loads and drives its two audio sources. Create
 * builds the object, Awake decides whether it becomes the shared instance or is thrown away, and
 * Start sets the volumes from the profile and queues the Lab track. Game code then calls the
 * effect methods, which all pass through Effect, or FadeOutAndPlayMusic, whose routine lowers the
 * music and hands over to PlayMainBGM or PlayIngameBGM. The volume scales are static, so they
 * belong to the application and not to one controller.
 */
using System.Collections;
using Gristmaw.Engine.Audio;
using Gristmaw.Engine.Core;
using Gristmaw.Profile;
using Gristmaw.Synth;

namespace Gristmaw.Presentation;

/// <summary>
/// Plays all music and effects: one music source that loops one track at a time and fades between the Lab and
/// run tracks, and one effects source on which every effect is a one-shot so effects overlap freely.
/// Lives for the whole application; the copy each scene reload brings destroys itself.
/// </summary>
public sealed class SoundManager : Component
{
    /// <summary>
    /// Set only by the first Awake that finds it null, and cleared only by ResetForNewApplication.
    /// </summary>
    static SoundManager? instance;

    public static SoundManager? Instance => instance;

    const float LaunchBgmVolumeScale = 0.65f;
    const float LaunchSfxVolumeScale = 1f;

    /// <summary>
    /// A new value here is not heard by itself: the sources take it when SetSoundONOFF runs, and
    /// the music scale also at the end of a fade.
    /// </summary>
    public static float bgmVolumeScale = LaunchBgmVolumeScale;
    public static float sfxVolumeScale = LaunchSfxVolumeScale;

    public AudioSource BGMSource = null!;
    public string mainBGM = ClipNames.LabMusic;
    public string ingameBGM = ClipNames.RunMusic;
    public AudioSource SFXSource = null!;
    public string clickClip = ClipNames.Click;
    public string errorClip = ClipNames.Error;
    public string buyClip = ClipNames.Buy;
    public string successClip = ClipNames.Success;
    public string playerDeathClip = ClipNames.PlayerDeath;
    /// <summary>
    /// Order matters: BoosterSound picks by index, so 0 is the puff dash and 1 the start boost.
    /// </summary>
    public List<string> boosterClip = new() { ClipNames.PuffDash, ClipNames.StartBoost };
    public string boxOpenClip = ClipNames.BoxOpen;
    public string menuChangeClip = ClipNames.MenuChange;
    public List<string> startClip = new() { ClipNames.Start };
    public List<string> pistolClip = new() { ClipNames.Pistol, ClipNames.PistolAlt };
    public string launcherClip = ClipNames.Launcher;
    public List<string> rocketStartClip = new() { ClipNames.RocketStart };
    public string barricadePassClip = ClipNames.BarricadePass;
    public List<string> enemyAttackedClip = new() { ClipNames.EnemyAttacked, ClipNames.EnemyAttackedAlt };
    public string rebornClip = ClipNames.Reborn;
    public string tongueClip = ClipNames.Tongue;
    public string flipCardClip = ClipNames.FlipCard;
    public string itemUseClip = ClipNames.ItemUse;
    public string motherMaggotClip = ClipNames.MotherMaggot;
    public string playerShootClip = ClipNames.PlayerShoot;
    public string explosionClip = ClipNames.Explosion;
    public string eatMeatClip = ClipNames.EatMeat;
    /// <summary>
    /// Indexed by ResultSound: 0 is the ordinary result, 1 the one for a new gate.
    /// </summary>
    public List<string> resultClip = new() { ClipNames.ResultOrdinary, ClipNames.ResultNewGate };
    public string rottenMaggotClip = ClipNames.RottenMaggot;
    public string syringeClip = ClipNames.Syringe;
    public string laserClip = ClipNames.Laser;
    public string chargeClip = ClipNames.Charge;
    public string pickGoldClip = ClipNames.PickGold;
    public string airSupportClip = ClipNames.AirSupport;

    protected override void Awake()
    {
        if (instance == null)
        {
            World.KeepThroughSceneLoads(GameObject);
            instance = this;
        }
        else
        {
            // The copy is also switched off, not only destroyed, and the instance field is left
            // alone, so the first controller and its music carry on.
            Destroy(GameObject);
            GameObject.SetActive(false);
        }
    }

    protected override void Start()
    {
        // A copy that lost in Awake must not touch the volumes or start a second music track.
        if (instance != this)
            return;
        SetSoundONOFF();
        PlayMainBGM();
    }

    /// <summary>
    /// Must be called again after bgmOff or sfxOff changes, since the flags are only read here and,
    /// for the music, at the end of a fade. With no profile loaded both sources play at their
    /// scales, as if nothing were muted. Muting sets the volume to 0 and does not stop the track.
    /// </summary>
    public void SetSoundONOFF()
    {
        var profile = DataManager.Instance;
        BGMSource.Volume = profile != null && profile.bgmOff ? 0 : bgmVolumeScale;
        SFXSource.Volume = profile != null && profile.sfxOff ? 0 : sfxVolumeScale;
    }

    void Effect(string clip, float volumeScale = 1f) => SFXSource.PlayOneShot(clip, volumeScale);

    /// <summary>
    /// The list must hold at least one clip, since an empty one has no valid index and throws. A
    /// list of one always gives that clip.
    /// </summary>
    string RandomOf(List<string> clips) => clips[Random.Range(0, clips.Count)];

    public void ClickSound() => Effect(clickClip);
    public void ErrorSound() => Effect(errorClip);
    public void BuySound() => Effect(buyClip);
    public void SuccessSound() => Effect(successClip);
    public void PlayerDeathSound() => Effect(playerDeathClip);
    /// <summary>
    /// An index outside boosterClip throws; with the default list only 0 and 1 are valid.
    /// </summary>
    public void BoosterSound(int boostNum) => Effect(boosterClip[boostNum]);
    public void BoxOpenSound() => Effect(boxOpenClip);
    public void MenuChangeSound() => Effect(menuChangeClip);
    public void StartSound() => Effect(RandomOf(startClip));
    public void PistolSound() => Effect(RandomOf(pistolClip));
    public void LauncherSound() => Effect(launcherClip);
    public void RocketStartSound() => Effect(RandomOf(rocketStartClip));
    public void BarricadePassSound() => Effect(barricadePassClip);
    public void EnemyAttackedSound() => Effect(RandomOf(enemyAttackedClip));
    public void RebornClipSound() => Effect(rebornClip);
    public void TongueSound() => Effect(tongueClip);
    public void FlipCardSound() => Effect(flipCardClip);
    public void ItemUseSound() => Effect(itemUseClip);
    public void MotherMaggotSound() => Effect(motherMaggotClip);
    public void PlayerShootSound() => Effect(playerShootClip);
    public void ExplosionSound() => Effect(explosionClip);
    public void EatMeatSound() => Effect(eatMeatClip);
    public void ResultSound(int number) => Effect(resultClip[number]);
    public void RottenMaggotSound() => Effect(rottenMaggotClip);
    public void SyringeSound() => Effect(syringeClip);
    public void LaserSound() => Effect(laserClip);
    public void ChargeSound() => Effect(chargeClip);
    /// <summary>
    /// Played at 0.4, where the other effects use the default scale of 1.
    /// </summary>
    public void PickGoldSound() => Effect(pickGoldClip, 0.4f);
    public void AirSupportSound() => Effect(airSupportClip);

    public void PlayMainBGM()
    {
        BGMSource.Clip = mainBGM;
        BGMSource.Stop();
        BGMSource.PlayDelayed(1f);
    }

    public void PlayIngameBGM()
    {
        BGMSource.Clip = ingameBGM;
        BGMSource.Stop();
        BGMSource.PlayDelayed(1f);
    }

    /// <summary>Runs on this lasting object so the fade survives the scene reload that follows a restart.</summary>
    public void FadeOutAndPlayMusic(bool main) => StartRoutine(FadeoutAndPlay(main));

    /// <summary>
    /// Runs one step per frame on unscaled time, so a paused or slowed game does not hold the fade
    /// back. The volume drops by 0.5 a second: from the launch scale of 0.65 down to 0.01 takes
    /// about 1.3 seconds. Muted music starts at 0, so the loop is skipped and the track changes at
    /// once.
    /// </summary>
    IEnumerator FadeoutAndPlay(bool main)
    {
        while (BGMSource.Volume > 0.01f)
        {
            BGMSource.Volume -= Time.UnscaledDeltaTime * 0.5f;
            yield return null;
        }
        BGMSource.Stop();
        // The fade left the volume near zero, so it has to be put back before the next track or
        // that track would be inaudible. The mute flag is read now, not when the fade began, so
        // music muted during the fade stays muted.
        BGMSource.Volume = DataManager.Instance is { bgmOff: true } ? 0 : bgmVolumeScale;
        if (main)
            PlayMainBGM();
        else
            PlayIngameBGM();
    }

    /// <summary>Creates the sound controller's scene object with its two sources (every scene build brings one).</summary>
    public static GameObject Create(World world)
    {
        // Built inactive and switched on last, so both sources are attached and assigned before
        // the controller goes live; Start uses them without a null check.
        var go = world.CreateObject("SoundManager", active: false);
        var music = go.AddComponent<AudioSource>();
        // Only the music source loops; the effects source plays one-shots.
        music.Loop = true;
        var effects = go.AddComponent<AudioSource>();
        var manager = new SoundManager { BGMSource = music, SFXSource = effects };
        go.AddComponent(manager);
        go.SetActive(true);
        return go;
    }

    /// <summary>Forgets the live controller and puts the volume scales back; see <see cref="FreshLaunch"/>.</summary>
    internal static void ResetForNewApplication()
    {
        // Without this, the next controller's Awake would find the old instance still set and
        // destroy itself, leaving the new application without sound.
        instance = null;
        bgmVolumeScale = LaunchBgmVolumeScale;
        sfxVolumeScale = LaunchSfxVolumeScale;
    }
}
