using System.Collections;

namespace Gristmaw.Staging;

/// <summary>A screen the game can be brought to on its own (<c>--screen NAME</c>): its name and the way there.</summary>
/// <param name="Name">What the command line calls it.</param>
/// <param name="Route">The steps from launch to the screen, built from the director's steps.</param>
/// <param name="GuidedStages">The profile's tutorial flags the screen is reached with; null: both guided stages done.</param>
public sealed record ScreenStage(string Name, Func<ScreenDirector, IEnumerator> Route, bool[]? GuidedStages = null);
