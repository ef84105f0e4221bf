namespace Gristmaw.GamesServices;

/// <summary>How the saved-game picker ended.</summary>
public enum SelectUiStatus
{
    SavedGameSelected,
    UserClosedUi,
    AuthenticationError,
    InternalError,
}
