namespace ShortOrder.Screen;

/// <summary>
/// What a player has of the game: the screen as last shown, and a hand. The host builds <see cref="Look"/>
/// from what the frame drew and checks each act against the screen at the moment it sends it.
/// </summary>
public interface IScreen
{
    /// <summary>The screen as the last frame drew it.</summary>
    ScreenView Look();

    /// <summary>
    /// Hands the act to the game, or holds it until the player's own input of this frame has been seen.
    /// An act whose aim no longer stands when it is sent (a panel opened over it, it moved) is dropped and
    /// counted in <see cref="Dropped"/>.
    /// </summary>
    void Send(ScreenInput input);

    /// <summary>Acts dropped so far because what they aimed at was no longer there.</summary>
    int Dropped { get; }
}
