namespace Stackbrew.Currency;

public partial struct IdleCurrency
{
    /// <summary>
    /// -1, 0 or 1, compared on the display forms: a zero of any exponent is below every positive amount
    /// and above every negative one.
    /// </summary>
    public static int Compare(IdleCurrency left, IdleCurrency right)
    {
        // Two positive amounts in normal form (the usual money and prices) whose display exponents differ
        // are ordered by those exponents alone, and those follow from Exp without any Format arithmetic.
        if (IsPositiveNormal(left.Value) && IsPositiveNormal(right.Value))
        {
            int l = NormalDisplayExp(left.Exp);
            int r = NormalDisplayExp(right.Exp);
            if (l != r) return l > r ? 1 : -1;
            int order = CompareSameDisplayExp(left, right);
            if (order != Undecided) return order;
        }
        return CompareDisplayForms(left, right);
    }

    private const int Undecided = 2;

    // Format rounds at most six times on a normal form (three steps of ten, the power for the rest, the
    // division by 1000), each within half a unit in the last place, so each display value lies within
    // 1e-15 of the exact value. Two amounts whose exact values differ by more than this margin are
    // ordered by those; nearer ones (and all below 1e-300, where doubles lose precision) are left to Format.
    private const double DisplayMargin = 1e-12;
    private const int LowestSafeExp = -300;

    /// <summary>
    /// The order of two positive normal forms of one display exponent, from their mantissas scaled to one
    /// exponent (the gap is at most two powers, or up to 303 among amounts below 1000), or
    /// <see cref="Undecided"/> when the display forms must decide.
    /// </summary>
    private static int CompareSameDisplayExp(IdleCurrency left, IdleCurrency right)
    {
        if (left.Exp < LowestSafeExp || right.Exp < LowestSafeExp) return Undecided;
        double l = left.Value;
        double r = right.Value;
        if (left.Exp == right.Exp && l == r) return 0;
        // the same display exponent keeps both Exp within 3 of it or at most 3: the difference fits an int
        int gap = left.Exp - right.Exp;
        if (gap > 0) l *= TenPowers.Of(gap);
        else if (gap < 0) r *= TenPowers.Of(-gap);
        if (l > r * (1 + DisplayMargin)) return 1;
        if (r > l * (1 + DisplayMargin)) return -1;
        return Undecided;
    }

    /// <summary>The comparison by the letter: both display forms computed, then signs, exponents, values.</summary>
    internal static int CompareDisplayForms(IdleCurrency left, IdleCurrency right)
    {
        var l = Format(left);
        var r = Format(right);
        if (l.Value == 0 && r.Value == 0) return 0;
        int ls = l.Sign;
        int rs = r.Sign;
        if (ls != rs) return ls > rs ? 1 : -1;
        if (l.Exp != r.Exp)
        {
            bool leftHasMorePowers = l.Exp > r.Exp;
            // among negative amounts more powers of ten is further below zero
            return leftHasMorePowers == (ls > 0) ? 1 : -1;
        }
        return l.Value.CompareTo(r.Value);
    }

    /// <summary>
    /// Compares with an amount or a number of any kind an amount is built from.
    /// </summary>
    /// <exception cref="ArgumentException">right is missing or of another kind.</exception>
    public static int Compare(IdleCurrency left, object right) => right switch
    {
        IdleCurrency amount => Compare(left, amount),
        double v => Compare(left, new IdleCurrency(v)),
        float v => Compare(left, new IdleCurrency(v)),
        decimal v => Compare(left, new IdleCurrency(v)),
        int v => Compare(left, new IdleCurrency(v)),
        short v => Compare(left, new IdleCurrency(v)),
        sbyte v => Compare(left, new IdleCurrency(v)),
        long v => Compare(left, new IdleCurrency(v)),
        uint v => Compare(left, new IdleCurrency(v)),
        ushort v => Compare(left, new IdleCurrency(v)),
        byte v => Compare(left, new IdleCurrency(v)),
        char v => Compare(left, new IdleCurrency(v)),
        ulong v => Compare(left, new IdleCurrency(v)),
        bool v => Compare(left, new IdleCurrency(v)),
        _ => throw new ArgumentException(null, nameof(right)),
    };

    public readonly int CompareTo(IdleCurrency value) => Compare(this, value);

    public static bool operator ==(IdleCurrency a, IdleCurrency b) => Compare(a, b) == 0;

    public static bool operator !=(IdleCurrency a, IdleCurrency b) => Compare(a, b) != 0;

    public static bool operator <(IdleCurrency a, IdleCurrency b) => Compare(a, b) < 0;

    public static bool operator >(IdleCurrency a, IdleCurrency b) => Compare(a, b) > 0;

    public static bool operator <=(IdleCurrency a, IdleCurrency b) => Compare(a, b) <= 0;

    public static bool operator >=(IdleCurrency a, IdleCurrency b) => Compare(a, b) >= 0;

    /// <summary>
    /// Equality of representation, not of number: (500, 0) and (0.5, 3) are == but not Equals.
    /// </summary>
    public readonly bool Equals(IdleCurrency other) => Value.Equals(other.Value) && Exp == other.Exp;

    public override readonly bool Equals(object? obj) => obj is IdleCurrency other && Equals(other);

    public override readonly int GetHashCode() => Value.GetHashCode() ^ Exp.GetHashCode();

    // Conversions to plain numbers. The integer kinds test RealValue against their range (bounds compared
    // as doubles) and truncate toward zero; outside the range they fail.

    public static explicit operator bool(IdleCurrency a) => a.Value != 0;

    /// <exception cref="OverflowException">Exp is 308 or more.</exception>
    public static explicit operator double(IdleCurrency a)
    {
        if (a.Value == 0) return 0;
        if (a.Exp < 308) return a.RealValue;
        throw new OverflowException();
    }

    /// <exception cref="OverflowException">Exp is 38 or more.</exception>
    public static explicit operator float(IdleCurrency a)
    {
        if (a.Value == 0) return 0;
        if (a.Exp < 38) return (float)a.RealValue;
        throw new OverflowException();
    }

    public static explicit operator byte(IdleCurrency a) => (byte)InRange(a, byte.MinValue, byte.MaxValue);

    public static explicit operator ushort(IdleCurrency a) => (ushort)InRange(a, ushort.MinValue, ushort.MaxValue);

    public static explicit operator char(IdleCurrency a) => (char)InRange(a, char.MinValue, char.MaxValue);

    public static explicit operator short(IdleCurrency a) => (short)InRange(a, short.MinValue, short.MaxValue);

    public static explicit operator int(IdleCurrency a) => (int)InRange(a, int.MinValue, int.MaxValue);

    public static explicit operator uint(IdleCurrency a) => (uint)InRange(a, uint.MinValue, uint.MaxValue);

    public static explicit operator long(IdleCurrency a) => (long)InRange(a, long.MinValue, long.MaxValue);

    /// <summary>No zero shortcut here: a zero with an exponent of 308 or more overflows.</summary>
    public static explicit operator ulong(IdleCurrency a)
    {
        double real = a.RealValue;
        if (real >= ulong.MinValue && real <= ulong.MaxValue) return (ulong)real;
        throw new OverflowException();
    }

    private static bool IsPositiveNormal(double v) => v >= 0.1 && v < 1;

    // The Exp of Format for a Value in [0.1, 1): 0 up to 10^3, else the multiple of 3 just below Exp.
    // Format multiplies such a value by ten three times for Exp 6 and more, which lands in [100, 1000),
    // and then by 10^(Exp mod 3), which passes 1000 exactly when that power is not 1.
    private static int NormalDisplayExp(int exp) => (int)Math.Max(0L, 3 * (((long)exp - 1) / 3));

    private static double InRange(IdleCurrency a, double lowest, double highest)
    {
        if (a.Value == 0) return 0;
        double real = a.RealValue;
        if (real >= lowest && real <= highest) return real;
        throw new OverflowException();
    }
}
