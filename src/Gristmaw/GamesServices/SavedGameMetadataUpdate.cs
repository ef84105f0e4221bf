namespace Gristmaw.GamesServices;

/// <summary>Metadata written with a commit; a value left null keeps what the saved game had.</summary>
public sealed record SavedGameMetadataUpdate(TimeSpan? PlayedTime, string? Description);
