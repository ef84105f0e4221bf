namespace Gristmaw.GamesServices;

/// <summary>Where an opened saved game may be read from.</summary>
public enum DataSource
{
    /// <summary>A copy already at hand, or else the saved games' own storage.</summary>
    ReadCacheOrNetwork,

    /// <summary>Always the saved games' own storage.</summary>
    ReadNetworkOnly,
}
