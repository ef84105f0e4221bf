namespace Gristmaw.Engine.Animation;

/// <summary>
/// Moves the animator to <see cref="To"/> from <see cref="From"/> (null: from any state) when its trigger is set,
/// its bool has the given value, or — with neither — when the current clip has played to its end.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, string? Trigger = null, string? Bool = null, bool BoolValue = true);
