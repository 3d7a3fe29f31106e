namespace ShortOrder.Engine.Input;

/// <summary>A key that taps <see cref="Target"/> (an object with a button or a tap area).</summary>
public readonly record struct KeyBinding(Key Key, GameObject Target);
