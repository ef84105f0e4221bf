using System.Text.Json;
using System.Text.Json.Serialization;
using Gristmaw.Creature.Cards;
using Gristmaw.Profile;
using Gristmaw.Run;
using Gristmaw.WorldObjects;

namespace Gristmaw.Platform;

/// <summary>
/// The readers of the data tables, made by the compiler: reading them with reflection cost a fifth of a
/// headless launch, most of it building the readers. A table read through <see cref="ContentFiles"/> is listed
/// here; the rules are those a hand-edited file needs (comments, trailing commas, no unknown keys).
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNameCaseInsensitive = false,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    IncludeFields = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(GateTable))]
[JsonSerializable(typeof(HatTable))]
[JsonSerializable(typeof(PartnerTable))]
[JsonSerializable(typeof(ShopManager.UpgradeRow[]))]
[JsonSerializable(typeof(SpawnTable))]
[JsonSerializable(typeof(SoldierTable))]
[JsonSerializable(typeof(HazardTable))]
[JsonSerializable(typeof(PoolTable))]
[JsonSerializable(typeof(BoxTable))]
[JsonSerializable(typeof(CardRow[]))]
internal sealed partial class ContentJson : JsonSerializerContext;
