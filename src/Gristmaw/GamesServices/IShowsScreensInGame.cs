namespace Gristmaw.GamesServices;

/// <summary>A client whose picker and leaderboard are screens the game draws itself; the game hands them over once built.</summary>
public interface IShowsScreensInGame
{
    void AttachScreens(IServicesScreens screens);
}
