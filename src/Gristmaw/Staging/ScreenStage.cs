using System.Collections;

namespace Gristmaw.Staging;

/// <summary>A screen the game can be brought to on its own (<c>--screen NAME</c>): its name and the way there.</summary>
/// <param name="Name">What the command line calls it.</param>
/// <param name="Route">The steps from launch to the screen, built from the director's steps.</param>
public sealed record ScreenStage(string Name, Func<ScreenDirector, IEnumerator> Route);
