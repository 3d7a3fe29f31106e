namespace ShortOrder.Game.Platform.Ui;

/// <summary>A language the game speaks: its code (the PO file's name), its name in itself, its plural rule.</summary>
public sealed record Language(string Code, string NativeName, PluralRule Plural);
