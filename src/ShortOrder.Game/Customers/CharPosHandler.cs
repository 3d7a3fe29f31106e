namespace ShortOrder.Game.Customers;

/// <summary>A standing position at the counter.</summary>
public sealed class CharPosHandler : Component
{
    /// <summary>Taken from the moment a customer is sent here until that customer starts to leave.</summary>
    public bool isBusy;

    /// <summary>The waiting bar shown over this position; the customer standing here drives it.</summary>
    public GameObject? waitingBar;
}
