using Stackbrew.Currency;

namespace Stackbrew.Tests.Currency;

/// <summary>Small helpers for writing amounts as (value, exp) in test tables.</summary>
internal static class Amounts
{
    public static IdleCurrency A(double value, int exp) => new(value, exp);

    /// <summary>Equal representation, with both pairs in the failure message.</summary>
    public static void AssertSame(double value, int exp, IdleCurrency actual)
    {
        Assert.True(A(value, exp).Equals(actual), $"expected {A(value, exp)}, got {actual}");
    }
}
