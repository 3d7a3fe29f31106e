namespace ShortOrder.Game.Content;

/// <summary>Everything one kitchen scene is built from: where each piece stands and how it looks.</summary>
public sealed class KitchenLayout
{
    /// <summary>"table1" or "table2".</summary>
    public required string table { get; init; }

    public required KitchenPiece[] scenery { get; init; }

    /// <summary>How many equal drawers the shelf along the bottom is split into; each holds one ingredient tile or bun machine.</summary>
    public int drawers { get; init; }

    public required string lockSprite { get; init; }

    public required KitchenTimerLook timer { get; init; }

    public required KitchenMachine[] machines { get; init; }

    public required KitchenRawItem[] rawItems { get; init; }

    public required KitchenButton[] buttons { get; init; }

    public required KitchenContainers plates { get; init; }

    public required KitchenContainers glasses { get; init; }

    public KitchenContainers? burgerTrays { get; init; }

    public KitchenContainers? cokeGlasses { get; init; }

    /// <summary>The cooked patty's look on a burger stove.</summary>
    public string[] pattyOnStove { get; set; } = [];

    public required KitchenStartPanel startPanel { get; init; }

    /// <summary>The file it was read from, for messages.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string file { get; set; } = "";
}
