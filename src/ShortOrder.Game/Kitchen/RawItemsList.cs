using ShortOrder.Game.Content;

namespace ShortOrder.Game.Kitchen;

/// <summary>One raw ingredient: the template that is copied onto a machine and its looks.</summary>
[Serializable]
public class RawItemsList
{
    public string itemName = "";
    public SpriteRenderer? itemRenderer;
    public Sprite?[] itemSprites = [];

    /// <summary>Entry n - 1 is the burnt form of the cooked sprite named n.</summary>
    public Sprite?[] itemBurningSprites = [];
    public MachineType appliedOn;
}
