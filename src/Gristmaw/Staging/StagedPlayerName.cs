using Gristmaw.GamesServices;

namespace Gristmaw.Staging;

/// <summary>The player name of a staged screen: kept in memory only, as the staged profile is.</summary>
public sealed class StagedPlayerName : IPlayerNameSetting
{
    public string PlayerName { get; private set; } = "Player";

    public bool TrySetPlayerName(string name)
    {
        if (!GamesServices.PlayerName.IsValid(name))
            return false;
        PlayerName = name;
        return true;
    }
}
