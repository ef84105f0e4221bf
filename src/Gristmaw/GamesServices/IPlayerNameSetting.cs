namespace Gristmaw.GamesServices;

/// <summary>The player name the settings panel shows and changes.</summary>
public interface IPlayerNameSetting
{
    string PlayerName { get; }

    /// <summary>False, with nothing changed, for a name that is not 1 to 16 printable characters or that could not be stored.</summary>
    bool TrySetPlayerName(string name);
}
