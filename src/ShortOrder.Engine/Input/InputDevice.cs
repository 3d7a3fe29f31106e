namespace ShortOrder.Engine.Input;

/// <summary>What the player pressed last, so hints can show that device's buttons.</summary>
public enum InputDevice
{
    Keyboard,
    Pad,
}
