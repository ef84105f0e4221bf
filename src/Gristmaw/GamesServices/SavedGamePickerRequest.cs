namespace Gristmaw.GamesServices;

/// <summary>What the picker shows and whom it tells: exactly one of <see cref="Picked"/> (null: closed without a pick) per showing.</summary>
public sealed record SavedGamePickerRequest(
    string Title,
    IReadOnlyList<SavedGameSummary> SavedGames,
    bool AllowDelete,
    Action<SavedGameSummary?> Picked,
    Action<SavedGameSummary> Delete);
