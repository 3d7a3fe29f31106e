/*
 * Holds the parsed credits until CreditsFile.Read flattens them, in member order, into display
 * lines.
 */
namespace ShortOrder.Game.Content;

/// <summary>credits.json as written.</summary>
internal sealed class CreditsDocument
{
    public required string[] game { get; init; }

    public required CreditsPackage[] packages { get; init; }

    public required CreditsNative[] natives { get; init; }
}
