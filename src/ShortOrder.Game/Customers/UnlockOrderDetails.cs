namespace ShortOrder.Game.Customers;

/// <summary>One row of the order combination table: the slots that make up one order index.</summary>
[Serializable]
public class UnlockOrderDetails
{
    public string orderName = "";
    public OrderCombinationDetails[] combination = [];
}
