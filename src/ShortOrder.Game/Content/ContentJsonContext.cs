using System.Text.Json.Serialization;

namespace ShortOrder.Game.Content;

/// <summary>
/// The serializers of every content file, generated at build time. Strict: no unknown, repeated or
/// missing fields, no null where the tables do not allow one, no numbers written as text.
/// </summary>
[JsonSourceGenerationOptions(
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    AllowDuplicateProperties = false)]
[JsonSerializable(typeof(KitchenLayout))]
[JsonSerializable(typeof(LevelRow[]))]
[JsonSerializable(typeof(ShopEntry[]))]
[JsonSerializable(typeof(OrdersDocument))]
[JsonSerializable(typeof(RecordItem))]
[JsonSerializable(typeof(CustomerLayout))]
[JsonSerializable(typeof(CreditsDocument))]
internal sealed partial class ContentJsonContext : JsonSerializerContext;

/// <summary>One row of levels.json as written.</summary>
internal sealed class LevelRow
{
    public required string levelName { get; init; }

    public required string levelType { get; init; }

    public required int requireCustumer { get; init; }

    public required int requireTime { get; init; }

    public required int requireOrder { get; init; }

    public required int levelValue { get; init; }

    public required int levelCoins { get; init; }

    public required int levelTotalCoins { get; init; }
}

/// <summary>orders.json as written: each kitchen's table.</summary>
internal sealed class OrdersDocument
{
    public required OrderRow[] table1 { get; init; }

    public required OrderRow[] table2 { get; init; }
}

/// <summary>One entry of an array of default-record.json, as the save tools print it.</summary>
internal sealed class RecordItem
{
    public required string ItemName { get; init; }

    public required bool isLocked { get; init; }

    public required bool canUpdate { get; init; }

    public required int updatedIndex { get; init; }
}
