namespace Stackbrew.Currency;

public partial struct IdleCurrency
{
    /// <summary>
    /// -1, 0 or 1, compared on the display forms: a zero of any exponent is below every positive amount
    /// and above every negative one.
    /// </summary>
    public static int Compare(IdleCurrency left, IdleCurrency right)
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
