namespace Stackbrew.Currency;

/// <summary>The suffixes and number names the amount texts print after the number.</summary>
internal static class AmountNames
{
    /// <summary>Capital suffixes of the first four thousands, for exponents 3 to 14.</summary>
    public static readonly string[] ShortSuffixes = ["K", "M", "B", "T"];

    /// <summary>English names of the first four thousands, for exponents 3 to 14.</summary>
    public static readonly string[] FirstNames = ["Thousand", "Million", "Billion", "Trillion"];

    /// <summary>English names from 10^15 to 10^240, one for every third power.</summary>
    public static readonly string[] LongNames =
    [
        "Quadrillion", "Quintillion", "Sextillion", "Septillion", "Octillion", "Nonillion", "Decillion",
        "Undecillion", "Duodecillion", "Tredecillion", "Quattuordecillion", "Quindecillion",
        "Sexdecillion", "Septendecillion", "Octodecillion", "Novemdecillion", "Vigintillion",
        "Unvigintillion", "Duovigintillion", "Trevigintillion", "Quattuorvigintillion", "Quinvigintillion",
        "Sexvigintillion", "Septenvigintillion", "Octovigintillion", "Novemvigintillion", "Trigintillion",
        "Untrigintillion", "Duotrigintillion", "Tretrigintillion", "Quattuortrigintillion",
        "Quintrigintillion", "Sextrigintillion", "Septentrigintillion", "Octotrigintillion",
        "Novemtrigintillion", "Quadragintillion", "Unquadragintillion", "Duoquadragintillion",
        "Trequadragintillion", "Quattuorquadragintillion", "Quinquadragintillion", "Sexquadragintillion",
        "Septenquadragintillion", "Octaquadragintillion", "Novemquadragintillion", "Quinragintillion",
        "Unquinquagintillion", "Duoquinquagintillion", "Trequinquagintillion", "Quattuorquinquagintillion",
        "Quinquinquagintillion", "Sexquinquagintillion", "Septenquinquagintillion",
        "Octoquinquagintillion", "Novemquinquagintillion", "Sexagintillion", "Unsexagintillion",
        "Duosexagintillion", "Tresexagintillion", "Quattuorsexagintillion", "Quinsexagintillion",
        "Sexsexagintillion", "Septsexagintillion", "Octosexagintillion", "Novemsexagintillion",
        "Septuagintillion", "Unseptuagintillion", "Duoseptuagintillion", "Treseptuagintillion",
        "Quattuorseptuagintillion", "Quinseptuagintillion", "Sexseptuagintillion", "Septseptuagintillion",
        "Octoseptuagintillion", "Novemseptuagintillion"
    ];

    /// <summary>Exponent 15 is "aa"; the two letters count up to "fz" at exponent 480.</summary>
    public const int FirstLetterExp = 15;

    public const int LastLetterExp = 482;

    public const int LastLongNameExp = 240;
}
