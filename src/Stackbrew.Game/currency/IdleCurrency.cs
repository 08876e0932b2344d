using System.Text.Json.Serialization;

namespace Stackbrew.Currency;

/// <summary>
/// An amount of money or coins: <see cref="Value"/> × 10^<see cref="Exp"/>. Idle earnings outgrow every
/// integer type, so the amount is a decimal mantissa with a decimal exponent. Any pair of fields is an
/// amount; arithmetic results come out in normal form (<see cref="Value"/> in [0.1, 1)), the text forms
/// print the display form of <see cref="Format(IdleCurrency)"/>.
/// </summary>
[JsonConverter(typeof(IdleCurrencyJsonConverter))]
public partial struct IdleCurrency : IComparable<IdleCurrency>, IEquatable<IdleCurrency>
{
    public double Value;
    public int Exp;

    /// <summary>
    /// The largest amount: the largest mantissa below 1 at the largest exponent. Arithmetic whose exponent
    /// would pass int's range ends here (or at zero below it) instead of wrapping round.
    /// </summary>
    public static readonly IdleCurrency MaxValue = new(Math.BitDecrement(1.0), int.MaxValue);

    /// <summary>The amount (value, exp) exactly as given: prices such as (500, 0) are written this way.</summary>
    public IdleCurrency(double value, int exp)
    {
        Value = value;
        Exp = exp;
    }

    public IdleCurrency(double value) => this = FromNumber(value);

    public IdleCurrency(float value) => this = FromNumber(value);

    public IdleCurrency(decimal value) => this = FromNumber((double)value);

    public IdleCurrency(int value) => this = FromNumber(value);

    public IdleCurrency(short value) => this = FromNumber(value);

    public IdleCurrency(sbyte value) => this = FromNumber(value);

    public IdleCurrency(long value) => this = FromNumber(value);

    public IdleCurrency(uint value) => this = FromNumber(value);

    public IdleCurrency(ushort value) => this = FromNumber(value);

    public IdleCurrency(byte value) => this = FromNumber(value);

    public IdleCurrency(char value) => this = FromNumber(value);

    public IdleCurrency(ulong value) => this = FromNumber(value);

    /// <summary>true is (1, 0), not normalised; false is zero.</summary>
    public IdleCurrency(bool value) => this = value ? new IdleCurrency(1.0, 0) : default;

    public static explicit operator IdleCurrency(double value) => new(value);

    public static explicit operator IdleCurrency(float value) => new(value);

    public static explicit operator IdleCurrency(decimal value) => new(value);

    public static implicit operator IdleCurrency(int value) => new(value);

    public static implicit operator IdleCurrency(short value) => new(value);

    public static implicit operator IdleCurrency(sbyte value) => new(value);

    public static implicit operator IdleCurrency(long value) => new(value);

    public static implicit operator IdleCurrency(uint value) => new(value);

    public static implicit operator IdleCurrency(ushort value) => new(value);

    public static implicit operator IdleCurrency(byte value) => new(value);

    public static implicit operator IdleCurrency(char value) => new(value);

    public static implicit operator IdleCurrency(ulong value) => new(value);

    public static implicit operator IdleCurrency(bool value) => new(value);

    /// <summary>
    /// The amount as a plain number. Reading it from an amount with a negative <see cref="Exp"/> sets that
    /// amount to zero; at <see cref="Exp"/> 308 and above it answers the largest double.
    /// </summary>
    public double RealValue
    {
        get
        {
            if (Exp >= 308) return double.MaxValue;
            if (Exp < 0)
            {
                this = default;
                return 0;
            }
            return TenPowers.Of(Exp) * Value;
        }
    }

    /// <summary>-1, 0 or 1 by <see cref="Value"/> alone.</summary>
    public readonly int Sign => Value == 0 ? 0 : Value > 0 ? 1 : -1;

    public void ConvertFromDouble(double d) => this = new IdleCurrency(d);

    /// <summary>Brings this amount into normal form.</summary>
    public void Simplify() => this = Normalise(Value, Exp);

    /// <summary>Replaces this amount by its display form.</summary>
    public void Format() => this = Format(this);

    /// <summary>
    /// The display form: the plain number when it is below 1000 (<see cref="Exp"/> 0), otherwise a
    /// <see cref="Value"/> in [1, 1000) with an <see cref="Exp"/> that is a multiple of 3, ready for a suffix.
    /// </summary>
    public static IdleCurrency Format(IdleCurrency a)
    {
        double v = a.Value;
        int e = a.Exp;
        if (v < 1 && e <= 3)
        {
            v *= TenPowers.Of(e);
            e = 0;
        }
        else
        {
            while (v < 100 && e > 3)
            {
                // Zero and minus infinity stay what they are however often they are multiplied, so the
                // remaining steps can be skipped: a zero with a huge exponent must not cost a long loop.
                if (v == 0 || double.IsNegativeInfinity(v))
                {
                    e = 3;
                    break;
                }
                v *= 10;
                e--;
            }
            if (e <= 2)
            {
                v *= TenPowers.Of(e);
                e = 0;
            }
            else if (e % 3 != 0)
            {
                int rest = e % 3;
                v *= TenPowers.Of(rest);
                e -= rest;
            }
        }
        // at the top of the exponents the last thousand stays in the mantissa rather than wrap the exponent round
        if (v >= 1000 && e <= int.MaxValue - 3)
        {
            v /= 1000;
            e += 3;
        }
        return new IdleCurrency(v, e);
    }

    /// <summary>The amount as a float, computed in double at any exponent; huge amounts give infinity.</summary>
    public readonly float GetFloat() =>
        // a zero stays zero even where 10^Exp is infinite (0 × infinity would be NaN)
        Value == 0 ? 0f : (float)(Value * TenPowers.Of(Exp));

    public override readonly string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({Value:R}, {Exp})");

    // Every numeric kind becomes an amount by dividing by ten one step at a time (each step rounds).
    // Numbers below 1 stay as they are with exponent 0.
    private static IdleCurrency FromNumber(double v)
    {
        int e = 0;
        if (double.IsPositiveInfinity(v)) return new IdleCurrency(v, 0);
        while (v >= 1)
        {
            v /= 10;
            e++;
        }
        return new IdleCurrency(v, e);
    }

    /// <summary>
    /// The normal form of v × 10^e; anything at or below zero becomes (0, 0). An exponent beyond int's range
    /// gives <see cref="MaxValue"/>, one below it zero.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal static IdleCurrency Normalise(double v, long e)
    {
        // the usual results, kept small enough to be compiled into each operation: already normal, one step
        // from it (a tenth of a double below 10 is below 1, ten times one of 0.01 or more is 0.1 or more), or
        // the loops
        if (v < 1)
        {
            if (v >= 0.1 && IsIntExp(e)) return new IdleCurrency(v, (int)e);
            // a product of two normal forms below 0.1: ten times it is 0.1 or more
            if (v >= 0.01 && IsIntExp(e - 1)) return new IdleCurrency(v * 10, (int)(e - 1));
        }
        else if (v < 10 && IsIntExp(e + 1))
        {
            return new IdleCurrency(v / 10, (int)(e + 1));
        }
        return NormaliseByTheSteps(v, e);
    }

    private static bool IsIntExp(long e) => (ulong)(e - int.MinValue) <= uint.MaxValue;

    private static IdleCurrency NormaliseByTheSteps(double v, long e)
    {
        if (v <= 0) return default;
        if (v < 0.1)
        {
            do
            {
                v *= 10;
                e--;
            }
            while (v < 0.1);
        }
        // infinity never gets below 1: it stays as it is instead of hanging the game; NaN stays too
        else if (v >= 1 && !double.IsPositiveInfinity(v))
        {
            do
            {
                v /= 10;
                e++;
            }
            while (v >= 1);
        }
        return InRange(v, e);
    }

    private static IdleCurrency InRange(double v, long e)
    {
        if (e > int.MaxValue) return MaxValue;
        if (e < int.MinValue) return default;
        return new IdleCurrency(v, (int)e);
    }

    /// <summary>
    /// A stored amount as the game can play with it: below zero (or not a number) it is zero, and an amount
    /// too large to show (a mantissa that overflows its display form) is its normal form, saturated at
    /// <see cref="MaxValue"/>; any other amount comes back exactly as stored.
    /// </summary>
    public static IdleCurrency Playable(IdleCurrency stored)
    {
        if (!(stored.Value >= 0)) return default;
        if (double.IsFinite(Format(stored).Value)) return stored;
        var normal = Normalise(stored.Value, stored.Exp);
        return double.IsFinite(normal.Value) ? normal : MaxValue;
    }
}
