namespace Gristmaw.GamesServices;

/// <summary>One line of the leaderboard: place (from 1), the player's name, the score, and whether it is the local player.</summary>
public sealed record LeaderboardRow(int Rank, string Player, long Score, bool IsLocalPlayer);
