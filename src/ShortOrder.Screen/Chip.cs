namespace ShortOrder.Screen;

/// <summary>A small label drawn on a control naming the key ("Q", "Enter") or pad button ("A", "Start") that presses it.</summary>
public readonly record struct Chip(string Label, ScreenRect Control, bool Pad);
