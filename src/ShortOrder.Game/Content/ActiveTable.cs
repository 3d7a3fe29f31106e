namespace ShortOrder.Game.Content;

/// <summary>Which kitchen a scene is; fixed per scene.</summary>
public enum ActiveTable
{
    notDefine = 0,
    table1 = 1,
    table2 = 2,
}
