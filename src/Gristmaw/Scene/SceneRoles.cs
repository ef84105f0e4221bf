/*
 * Each constant is a dictionary key: the builder that stores an object under it must run before
 * one that reads it with SceneContext.Get, which throws when the role is unfilled or holds another
 * type.
 */
namespace Gristmaw.Scene;

/// <summary>Names under which the builders share objects through <see cref="SceneContext.Shared"/>.</summary>
public static class SceneRoles
{
    public const string GameManager = "GameManager";
    public const string Player = "Player";
    public const string PlayerController = "PlayerController";
    public const string Body = "Body";
    public const string Shadow = "Shadow";
    public const string Dead = "Dead";
    public const string HatAnimator = "HatAnimator";
    public const string PlayerSkills = "PlayerSkills";
    /// <summary>
    /// Keys match by whole string, case included, so this entry stays apart from PlayerSkills; two
    /// roles given equal values would share one slot.
    /// </summary>
    public const string PlayerSkillSet = "PlayerSkillSet";
    public const string Puff = "Puff";
    public const string Booster = "Booster";
    public const string ReviveEffect = "ReviveEffect";
    public const string Spawner = "Spawner";
    public const string CardManager = "CardManager";
    public const string BoxcardManager = "BoxcardManager";
    public const string EndLine = "EndLine";
    public const string BGMove = "BGMove";
    public const string StartAnimation = "StartAnimation";
}
