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

    /// <summary>
    /// The game's text of catalogue key <paramref name="key"/> with its placeholder filled, in the language the
    /// game speaks: a bot reads words through this, never by their English.
    /// </summary>
    string Says(string key, string placeholder, string value);

    /// <summary>Whether <paramref name="text"/> is the text of <paramref name="key"/> with any values in its placeholders.</summary>
    bool SaysAny(string key, string text);
}
