using System.Globalization;
using Stackbrew.Engine;

namespace Stackbrew.Currency;

public partial struct IdleCurrency
{
    private const string GeneralFormat = "G15";

    // Fixed-point with as many places as a double can need, so that no exponent (and no "E-") shows up.
    private static readonly string fixedPointFormat = "0." + new string('#', 340);

    /// <summary>The comma form, Value "," Exp (0.5,3), written as the amount stands, without Format.</summary>
    public readonly string GetStringForSave()
    {
        var culture = CultureInfo.CurrentCulture;
        return Value.ToString(GeneralFormat, culture) + "," + Exp.ToString(culture);
    }

    /// <summary>Reads the comma form.</summary>
    /// <exception cref="FormatException">a piece of s is not a number.</exception>
    public void SetValueFromString(string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        var culture = CultureInfo.CurrentCulture;
        // the number is the text before the first comma and the exponent the piece after it (up to a further
        // comma); read from the text itself, without splitting it into new strings
        ReadOnlySpan<char> text = s;
        int first = text.IndexOf(',');
        ReadOnlySpan<char> number = first < 0 ? text : text[..first];
        ReadOnlySpan<char> exponent = first < 0 ? default : text[(first + 1)..];
        int second = exponent.IndexOf(',');
        if (second >= 0)
        {
            if (culture.NumberFormat.NumberDecimalSeparator == ",")
            {
                // where the decimal separator is a comma too, the last comma is the one before the exponent
                int split = s.LastIndexOf(',');
                number = text[..split];
                exponent = text[(split + 1)..];
            }
            else
            {
                exponent = exponent[..second];
            }
        }
        // the stored forms' plain digits are read here; anything else goes to the platform's readers
        var numbers = culture.NumberFormat;
        Value = AmountText.TryParsePlainDecimal(number, numbers, out double v) ? v : double.Parse(number, NumberStyles.Float | NumberStyles.AllowThousands, culture);
        if (first < 0) Exp = 0;
        else Exp = AmountText.TryParsePlainInt(exponent, out int e) ? e : int.Parse(exponent, NumberStyles.Integer, culture);
    }

    /// <summary>
    /// Stores the key form, Value "-" Exp (0.5-3), under key; negative pieces are stored as 0. The store is
    /// not flushed here.
    /// </summary>
    public static void SetIdleCurrency(string key, IdleCurrency value)
    {
        int e = value.Exp < 0 ? 0 : value.Exp;
        // -0 counts as negative too: its "-" would be read as the separator
        double v = value.Value <= 0 ? 0 : value.Value;
        Prefs.SetString(key, KeyFormNumber(v) + "-" + e.ToString(CultureInfo.CurrentCulture));
    }

    public static IdleCurrency GetIdleCurrency(string key) => GetIdleCurrency(key, default(IdleCurrency));

    public static IdleCurrency GetIdleCurrency(string key, float defaultValue) => GetIdleCurrency(key, new IdleCurrency(defaultValue));

    /// <summary>
    /// Reads the key form stored under key. It never fails: text that is not an amount is logged and the
    /// default comes back.
    /// </summary>
    public static IdleCurrency GetIdleCurrency(string key, IdleCurrency defaultValue)
    {
        string s = Prefs.GetString(key, "");
        if (s.Length == 0 || !s.Contains('-')) return defaultValue;
        if (TryReadKeyForm(s, out var amount)) return amount;
        Log.Info("Caught Exception --> " + s);
        return defaultValue;
    }

    // The number of the key form in the general format, or in fixed point where the general format would
    // use an exponent: 1E-05 holds a "-" of its own.
    private static string KeyFormNumber(double v)
    {
        var culture = CultureInfo.CurrentCulture;
        string text = v.ToString(GeneralFormat, culture);
        return double.IsFinite(v) && text.Contains('E') ? v.ToString(fixedPointFormat, culture) : text;
    }

    private static bool TryReadKeyForm(string s, out IdleCurrency amount)
    {
        var culture = CultureInfo.CurrentCulture;
        string[] pieces = s.Split('-');
        // texts of the earlier form: the number before the first "-", the exponent after it
        if (TryParsePieces(pieces[0], pieces[1], culture, out amount)) return true;
        // that form also wrote numbers such as 1E-05-3, whose own "-" comes first: the exponent follows the last one
        int split = s.LastIndexOf('-');
        return pieces.Length > 2 && TryParsePieces(s[..split], s[(split + 1)..], culture, out amount);
    }

    private static bool TryParsePieces(string number, string exponent, CultureInfo culture, out IdleCurrency amount)
    {
        amount = default;
        if (!double.TryParse(number, NumberStyles.Float | NumberStyles.AllowThousands, culture, out double v)) return false;
        if (!int.TryParse(exponent, NumberStyles.Integer, culture, out int e)) return false;
        amount = new IdleCurrency(v <= 0 ? 0 : v, e < 0 ? 0 : e);
        return true;
    }
}
