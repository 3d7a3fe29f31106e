namespace ShortOrder.Game.Platform.Ui;

/// <summary>How many forms each plural rule has and which form a count takes.</summary>
public static class PluralRules
{
    public static int Forms(PluralRule rule) => rule switch
    {
        PluralRule.None => 1,
        PluralRule.OneOther or PluralRule.ZeroOneOther => 2,
        _ => 3,
    };

    /// <summary>The index of the msgstr[n] that <paramref name="n"/> takes.</summary>
    public static int Form(PluralRule rule, int n)
    {
        var a = Math.Abs(n);
        var (ten, hundred) = (a % 10, a % 100);
        var few = ten is >= 2 and <= 4 && hundred is < 12 or > 14;
        return rule switch
        {
            PluralRule.None => 0,
            PluralRule.OneOther => a == 1 ? 0 : 1,
            PluralRule.ZeroOneOther => a > 1 ? 1 : 0,
            PluralRule.Polish => a == 1 ? 0 : few ? 1 : 2,
            _ => ten == 1 && hundred != 11 ? 0 : few ? 1 : 2,
        };
    }

    /// <summary>The Plural-Forms header gettext tools expect for the rule.</summary>
    public static string Header(PluralRule rule) => rule switch
    {
        PluralRule.None => "nplurals=1; plural=0;",
        PluralRule.OneOther => "nplurals=2; plural=(n != 1);",
        PluralRule.ZeroOneOther => "nplurals=2; plural=(n > 1);",
        PluralRule.Polish => "nplurals=3; plural=(n==1 ? 0 : n%10>=2 && n%10<=4 && (n%100<12 || n%100>14) ? 1 : 2);",
        _ => "nplurals=3; plural=(n%10==1 && n%100!=11 ? 0 : n%10>=2 && n%10<=4 && (n%100<12 || n%100>14) ? 1 : 2);",
    };
}
