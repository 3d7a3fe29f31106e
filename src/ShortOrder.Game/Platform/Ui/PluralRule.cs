namespace ShortOrder.Game.Platform.Ui;

/// <summary>
/// The plural formulas the game's languages need, written out rather than evaluated from the PO header:
/// the header's Plural-Forms must state the same count of forms, which the catalogue checks.
/// </summary>
public enum PluralRule
{
    /// <summary>One form (Japanese, Chinese).</summary>
    None,

    /// <summary>1 is singular, everything else plural (English, German, Spanish, Italian).</summary>
    OneOther,

    /// <summary>0 and 1 are singular (French, Brazilian Portuguese).</summary>
    ZeroOneOther,

    /// <summary>Polish: 1; 2-4 but not 12-14; the rest.</summary>
    Polish,

    /// <summary>Russian: 1, 21, 31... but not 11; 2-4, 22-24... but not 12-14; the rest.</summary>
    Russian,
}
