namespace Gristmaw.Engine.Animation;

/// <summary>A value at a time; values between keys are blended with a smooth (ease in-out) curve.</summary>
public readonly record struct Keyframe(float Time, float Value);
