using System.Numerics;
using Gristmaw.Engine.Input;

namespace Gristmaw.Desktop.Replays;

/// <summary>
/// One host call on the world, with <see cref="Step"/>, the number of steps the world had taken when it was made.
/// Playing it back before step number <see cref="Step"/> runs gives that step the same input.
/// </summary>
public readonly record struct ReplayEvent(int Step, ReplayEventKind Kind, bool Flag = false, Vector2 Position = default, Key Key = default);
