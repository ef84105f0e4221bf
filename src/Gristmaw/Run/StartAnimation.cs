using System.Collections;
using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Ui;

namespace Gristmaw.Run;

/// <summary>
/// The intro. Its animation calls <see cref="ActivateGameStart"/> at the moment the creature is to come out: health
/// and puff charges are filled, the worn hat grants its cards, the creature walks out of its cage, the corridor
/// starts to scroll, the heads-up display opens, and one game second later the run starts.
/// </summary>
public sealed class StartAnimation : Component
{
    const float RunStartDelay = 1f;
    const float WalkSpeed = 0.75f;
    const float WalkStopsAt = 0.75f;
    static readonly Vector3 WalkTarget = new(-5, 0, 0);

    public UiTween jailTween = null!;
    public UiTween healthTween = null!;
    public UiTween puffTween = null!;
    public BGMove bgMove = null!;
    public GameObject player = null!;
    public GameManager gameManager = null!;

    /// <summary>Called by the intro animation's event; nothing in code calls it.</summary>
    public void ActivateGameStart()
    {
        player.SetActive(true);
        gameManager.ApplyHatCardAbility();
        gameManager.currentHealth = gameManager.maxHealth;
        gameManager.SetHealthText();
        gameManager.currentPuffChargeTime = 0;
        gameManager.currentPuffNumber = gameManager.maxPuffNumber;
        gameManager.SetPuffNumberText();
        StartRoutine(PlayerPostionSetting());
        bgMove.StartScrollingBG();
        jailTween.Play();
        healthTween.Play();
        puffTween.Play();
        Invoke(nameof(ActivateStartTrigger), RunStartDelay);
    }

    void ActivateStartTrigger()
    {
        var manager = World.Find("GameManager")?.GetComponent<GameManager>();
        manager?.ActivateStartTrigger();
    }

    /// <summary>Walks the creature three quarters of the way toward its mark, which is where it runs from.</summary>
    IEnumerator PlayerPostionSetting()
    {
        var start = player.Position;
        var t = 0f;
        while (true)
        {
            t += Time.DeltaTime * WalkSpeed;
            player.Position = Vector3.Lerp(start, WalkTarget, t);
            yield return null;
            if (t > WalkStopsAt)
                yield break;
        }
    }
}
