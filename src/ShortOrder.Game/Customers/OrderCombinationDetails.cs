namespace ShortOrder.Game.Customers;

/// <summary>One slot of an order: the display slot that is shown.</summary>
[Serializable]
public class OrderCombinationDetails
{
    public string orderName = "";
    public int itemIndex;
}
