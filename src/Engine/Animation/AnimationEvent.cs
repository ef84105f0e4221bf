namespace Gristmaw.Engine.Animation;

/// <summary>At <see cref="Time"/> into a clip, the animator calls the parameterless method <see cref="Method"/> on every component of its object that has one.</summary>
public readonly record struct AnimationEvent(float Time, string Method);
