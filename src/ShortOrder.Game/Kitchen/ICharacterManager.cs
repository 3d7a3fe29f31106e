namespace ShortOrder.Game.Kitchen;

/// <summary>
/// What the plates and the level use of the customers' <c>CharacterManager</c> through the hub: the waiting
/// list of open orders, the customers sent so far, and the call for the next customer.
/// </summary>
public interface ICharacterManager
{
    List<GameObject> generatedOrder { get; }

    int characterCounter { get; set; }

    void InitCharacter();
}
