namespace Gristmaw.WorldObjects;

/// <summary>Where a rocket is in its flight; its look shows the warning while it hovers and the flame as it dashes.</summary>
public enum RocketPhase
{
    Approaching,
    Hovering,
    Dashing,
}
