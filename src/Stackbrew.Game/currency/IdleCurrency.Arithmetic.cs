namespace Stackbrew.Currency;

public partial struct IdleCurrency
{
    // Beyond this many powers of ten the smaller operand vanishes in a double, so addition hands back the
    // larger one untouched.
    private const int AddGapLimit = 16;

    public static IdleCurrency Add(IdleCurrency a, IdleCurrency b)
    {
        if (a.Exp == b.Exp) return Normalise(a.Value + b.Value, a.Exp);
        // the gap is taken in 64 bits so that far-apart exponents cannot wrap round
        long gap = (long)a.Exp - b.Exp;
        if (gap > 0)
        {
            if (gap > AddGapLimit) return a;
            return Normalise(b.Value / TenPowers.Of((int)gap) + a.Value, a.Exp);
        }
        gap = -gap;
        // for a subtraction b is the negated subtrahend, and the shortcut hands it back as it is
        if (gap > AddGapLimit) return b;
        return Normalise(a.Value / TenPowers.Of((int)gap) + b.Value, b.Exp);
    }

    /// <summary>a + (b with its value negated): a result below zero is zero.</summary>
    public static IdleCurrency Subtract(IdleCurrency a, IdleCurrency b) => Add(a, new IdleCurrency(-b.Value, b.Exp));

    public static IdleCurrency Multiply(IdleCurrency a, IdleCurrency b)
    {
        double v = a.Value * b.Value;
        if (v <= 0) return default;
        return Normalise(v, (long)a.Exp + b.Exp);
    }

    /// <exception cref="DivideByZeroException">b is zero, whatever its exponent.</exception>
    public static IdleCurrency Divide(IdleCurrency a, IdleCurrency b)
    {
        if (Compare(b, default) == 0) throw new DivideByZeroException();
        double v = a.Value / b.Value;
        if (v <= 0) return default;
        return Normalise(v, (long)a.Exp - b.Exp);
    }

    /// <summary>Negates <see cref="Value"/> of this amount in place.</summary>
    public void Negate() => Value = -Value;

    /// <summary>This amount with the absolute value of <see cref="Value"/>; this amount is not changed.</summary>
    public readonly IdleCurrency ToAbs() => new(Math.Abs(Value), Exp);

    public static IdleCurrency Abs(IdleCurrency a) => a.ToAbs();

    public static IdleCurrency operator +(IdleCurrency a, IdleCurrency b) => Add(a, b);

    public static IdleCurrency operator -(IdleCurrency a, IdleCurrency b) => Subtract(a, b);

    public static IdleCurrency operator *(IdleCurrency a, IdleCurrency b) => Multiply(a, b);

    public static IdleCurrency operator /(IdleCurrency a, IdleCurrency b) => Divide(a, b);

    public static IdleCurrency operator +(IdleCurrency a) => a;

    public static IdleCurrency operator -(IdleCurrency a) => new(-a.Value, a.Exp);

    /// <summary>Adds 1 to <see cref="Value"/>: the amount grows by 10^<see cref="Exp"/>, not by 1.</summary>
    public static IdleCurrency operator ++(IdleCurrency a) => new(a.Value + 1, a.Exp);

    /// <summary>Takes 1 from <see cref="Value"/>: the amount shrinks by 10^<see cref="Exp"/>, not by 1.</summary>
    public static IdleCurrency operator --(IdleCurrency a) => new(a.Value - 1, a.Exp);

    // Mixed operands: the plain number becomes an amount by the rule of its kind and keeps its side.

    /// <summary>The long is rounded to float precision first: adding 16 777 217 adds 16 777 216.</summary>
    public static IdleCurrency operator +(IdleCurrency a, long b) => Add(a, new IdleCurrency((float)b));

    public static IdleCurrency operator +(IdleCurrency a, float b) => Add(a, new IdleCurrency(b));

    public static IdleCurrency operator +(float a, IdleCurrency b) => Add(new IdleCurrency(a), b);

    public static IdleCurrency operator +(IdleCurrency a, int b) => Add(a, new IdleCurrency(b));

    public static IdleCurrency operator +(int a, IdleCurrency b) => Add(new IdleCurrency(a), b);

    public static IdleCurrency operator -(IdleCurrency a, float b) => Subtract(a, new IdleCurrency(b));

    public static IdleCurrency operator -(float a, IdleCurrency b) => Subtract(new IdleCurrency(a), b);

    public static IdleCurrency operator -(IdleCurrency a, int b) => Subtract(a, new IdleCurrency(b));

    public static IdleCurrency operator -(int a, IdleCurrency b) => Subtract(new IdleCurrency(a), b);

    public static IdleCurrency operator *(IdleCurrency a, float b) => Multiply(a, new IdleCurrency(b));

    public static IdleCurrency operator *(float a, IdleCurrency b) => Multiply(new IdleCurrency(a), b);

    public static IdleCurrency operator *(IdleCurrency a, int b) => Multiply(a, new IdleCurrency(b));

    public static IdleCurrency operator *(int a, IdleCurrency b) => Multiply(new IdleCurrency(a), b);

    public static IdleCurrency operator /(IdleCurrency a, float b) => Divide(a, new IdleCurrency(b));

    public static IdleCurrency operator /(float a, IdleCurrency b) => Divide(new IdleCurrency(a), b);

    public static IdleCurrency operator /(IdleCurrency a, int b) => Divide(a, new IdleCurrency(b));

    public static IdleCurrency operator /(int a, IdleCurrency b) => Divide(new IdleCurrency(a), b);
}
