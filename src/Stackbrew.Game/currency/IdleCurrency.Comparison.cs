namespace Stackbrew.Currency;

public partial struct IdleCurrency
{
    /// <summary>
    /// -1, 0 or 1, compared on the display forms: a zero of any exponent is below every positive amount
    /// and above every negative one.
    /// </summary>
    public static int Compare(IdleCurrency left, IdleCurrency right)
    {
        // Two positive amounts in normal form (the usual money and prices, none below 0.1) are ordered by
        // their exact values wherever those are far enough apart for the display forms' rounding not to matter.
        ulong l = StepsAboveTenth(left.Value);
        ulong r = StepsAboveTenth(right.Value);
        if (l < StepsPerPower && r < StepsPerPower && (left.Exp | right.Exp) >= 0)
        {
            long apart = (long)(l - r);
            if (left.Exp == right.Exp)
            {
                if (apart > DecidedSteps) return 1;
                if (apart < -DecidedSteps) return -1;
                if (apart == 0) return 0;
            }
            // one power or more apart: at least a power's worth of steps more on the side of the larger exponent
            else if (left.Exp > right.Exp)
            {
                if (apart > DecidedSteps - (long)StepsPerPower) return 1;
            }
            else if (apart < (long)StepsPerPower - DecidedSteps)
            {
                return -1;
            }
        }
        return CompareDisplayForms(left, right);
    }

    // Format rounds at most six times on a normal form (three steps of ten, the power for the rest, the
    // division by 1000), each within half a unit in the last place, so each display value lies within
    // 1e-15 of the exact value: two amounts whose exact values differ by more than 1e-12 are ordered by
    // those, nearer ones (and amounts below 0.1 with their negative exponents, down to where doubles lose
    // precision) are left to Format.
    //
    // The exact values are compared as steps: a normal mantissa is a double in [0.1, 1), whose bits count
    // up with the value, so it lies so many doubles above 0.1, and each power of ten adds as many steps as
    // there are doubles from 0.1 to 1; 0.1 of one power follows the last double below 1 of the power below.
    // Each step adds at least 2^-53 (1.1e-16) of the amount, so 10,000 steps are more than 1e-12 of it.
    private const ulong TenthBits = 0x3FB999999999999A;
    private const ulong StepsPerPower = 0x3FF0000000000000 - TenthBits;
    private const long DecidedSteps = 10_000;

    /// <summary>How many doubles v lies above 0.1; anything outside [0.1, 1) (NaN, negatives) gives StepsPerPower or more.</summary>
    private static ulong StepsAboveTenth(double v) => (ulong)BitConverter.DoubleToInt64Bits(v) - TenthBits;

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

    private static double InRange(IdleCurrency a, double lowest, double highest)
    {
        if (a.Value == 0) return 0;
        double real = a.RealValue;
        if (real >= lowest && real <= highest) return real;
        throw new OverflowException();
    }
}
