using Gristmaw.Engine.Core;

namespace Gristmaw.GamesServices;

/// <summary>What a client is initialised with: whether saved games are used, and where callbacks are delivered.</summary>
public sealed record GamesServicesConfiguration(bool SavedGamesEnabled, MainThreadQueue Callbacks);
