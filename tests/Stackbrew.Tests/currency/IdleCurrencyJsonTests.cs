/*
 * Pins the JSON form of an amount, an object with Value and then Exp, both inside a record written
 * by RecordJson and through JsonSerializer with its default options. Writing keeps the pair as
 * stored, without normalising it. Reading accepts some variation in the object but reports
 * malformed input as JsonException.
 */
using System.Text.Json;
using Stackbrew.Currency;
using Stackbrew.Engine;
using static Stackbrew.Tests.Currency.Amounts;

namespace Stackbrew.Tests.Currency;

public class IdleCurrencyJsonTests
{
    /// <summary>A record of the kind the world stores its money in.</summary>
    public sealed class Wallet
    {
        /// <summary>
        /// The field names appear as keys in the expected text below, so renaming one breaks the
        /// test.
        /// </summary>
        public float star;
        public IdleCurrency money;
        public IdleCurrency[] prices = [];
    }

    [Fact]
    public void RecordStoresAmountsAsValueThenExp()
    {
        var wallet = new Wallet { star = 2, money = A(0.5, 3), prices = [A(60, 0), A(0.00001, int.MinValue)] };
        string json = RecordJson.ToJson(wallet);
        // The exact text fixes the key order and shows that (60, 0) isn't turned into (0.6, 2) on
        // the way.
        Assert.Equal("""{"star":2,"money":{"Value":0.5,"Exp":3},"prices":[{"Value":60,"Exp":0},{"Value":1E-05,"Exp":-2147483648}]}""", json);

        var read = RecordJson.FromJson<Wallet>(json);
        AssertSame(0.5, 3, read.money);
        AssertSame(60, 0, read.prices[0]);
        AssertSame(0.00001, int.MinValue, read.prices[1]);
    }

    /// <summary>
    /// Keys may come in either order, unknown ones are skipped with their nested content, and a
    /// missing one leaves its field at zero. NaN arrives as a string because JSON has no number for
    /// it.
    /// </summary>
    [Theory]
    [InlineData("""{"Value":0.5,"Exp":3}""", 0.5, 3)]
    [InlineData("""{"Exp":3,"Value":0.5}""", 0.5, 3)]
    [InlineData("""{"Value":500,"Exp":0,"Extra":{"a":[1]}}""", 500, 0)]
    [InlineData("""{"Value":0.25}""", 0.25, 0)]
    [InlineData("""{}""", 0, 0)]
    [InlineData("""{"Value":"NaN","Exp":1}""", double.NaN, 1)]
    [InlineData("""{"Value":1.7976931348623157e308,"Exp":7}""", double.MaxValue, 7)]
    public void AmountObjectsAreRead(string json, double value, int exp)
    {
        AssertSame(value, exp, RecordJson.FromJson<IdleCurrency>(json));
    }

    /// <summary>
    /// 3000000000 is beyond int.MaxValue, 2147483647. A string is accepted for Value only when it
    /// names a special number, and for Exp not even "3" will do.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("500")]
    [InlineData("[0.5,3]")]
    [InlineData("""{"Value":"abc","Exp":1}""")]
    [InlineData("""{"Value":0.5,"Exp":1.5}""")]
    [InlineData("""{"Value":0.5,"Exp":3000000000}""")]
    [InlineData("""{"Value":0.5,"Exp":"3"}""")]
    public void MalformedAmountsFailAsJson(string json)
    {
        Assert.Throws<JsonException>(() => RecordJson.FromJson<IdleCurrency>(json));
    }

    [Fact]
    public void AmountKeepsItsFormUnderAnyOptions()
    {
        // without IncludeFields a plain struct would be written as {}
        Assert.Equal("""{"Value":0.5,"Exp":3}""", JsonSerializer.Serialize(A(0.5, 3)));
        AssertSame(0.5, 3, JsonSerializer.Deserialize<IdleCurrency>("""{"Value":0.5,"Exp":3}"""));

        // RecordJson writes infinity as a string, while the default options refuse NaN, so special
        // numbers depend on the options although the object form doesn't.
        Assert.Equal("""{"Value":"Infinity","Exp":0}""", RecordJson.ToJson(A(double.PositiveInfinity, 0)));
        Assert.Throws<JsonException>(() => JsonSerializer.Serialize(A(double.NaN, 0)));
    }
}
