namespace Gristmaw.GamesServices;

/// <summary>One saved game as the picker lists it.</summary>
public sealed record SavedGameSummary(string Name, string Description, TimeSpan PlayedTime, DateTime ModifiedUtc, int Versions);
