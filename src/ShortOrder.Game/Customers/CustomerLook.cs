namespace ShortOrder.Game.Customers;

/// <summary>One person a customer may be drawn as: calm and impatient bodies and the closed-eyes overlay.</summary>
public sealed class CustomerLook
{
    public Sprite? calm;
    public Sprite? impatient;
    public Sprite? eyes;
}
