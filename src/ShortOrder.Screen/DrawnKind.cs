namespace ShortOrder.Screen;

/// <summary>What sort of thing an element of the screen is.</summary>
public enum DrawnKind
{
    /// <summary>A picture in the world behind the interface (a stove, a plate, a customer).</summary>
    Sprite,

    /// <summary>A picture of the interface (a button, a panel, an icon).</summary>
    Image,

    /// <summary>A picture drawn only in part: a bar or a dial filled to <see cref="DrawnElement.Fill"/>.</summary>
    Fill,

    /// <summary>Words or numbers.</summary>
    Text,
}
