namespace Gristmaw.TestSupport;

/// <summary>The states of the game whose steps must allocate nothing once warm (see <see cref="SteadyStateLaunch"/>).</summary>
public enum SteadyState
{
    /// <summary>The Lab with the title closed, the caged creature idling, nothing pressed.</summary>
    Lab,

    /// <summary>The first half minute of a run played by the built-in player: the first bands, cards picked.</summary>
    EarlyRun,

    /// <summary>Far down the corridor: the late bands' armed and armoured soldiers, rams, meat and shots.</summary>
    BusyRun,

    /// <summary>The corridor stopped and eighty armed soldiers of the late templates on screen, a quarter of them meat.</summary>
    Crowd,

    /// <summary>A run with every mutation card at its highest level: weapons, allies and their shots all at work.</summary>
    AllMutations,
}
