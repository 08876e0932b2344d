/*
 * Checks the two text forms in which IdleCurrency is stored. The comma form goes through
 * GetStringForSave and SetValueFromString, keeps the amount as it stands and lets a format error
 * reach the caller. The key form goes through SetIdleCurrency and GetIdleCurrency into Prefs,
 * joins its pieces with "-", stores negative pieces as zero and answers a default when the text
 * cannot be read. Most tables run under a culture with a decimal point and one with a decimal
 * comma, since both forms write the mantissa in the current culture.
 */
using Stackbrew.Currency;
using Stackbrew.Engine;
using Stackbrew.Tests.Lib;
using static Stackbrew.Tests.Currency.Amounts;

namespace Stackbrew.Tests.Currency;

public class IdleCurrencyStorageTests
{
    private const string Key = "money";

    /// <summary>
    /// xUnit creates the class anew for each test case, so each case has its own host, and the
    /// counts of log entries start from nothing.
    /// </summary>
    private readonly HeadlessHost host = new();

    /// <summary>
    /// The expected texts are written with a point, and the test puts in the culture's own
    /// separator: under de-DE "0.5,3" becomes "0,5,3".
    /// </summary>
    public static TheoryData<string, double, int, string> CommaForms()
    {
        var data = new TheoryData<string, double, int, string>();
        foreach (string culture in CultureScope.TextCultures)
        {
            data.Add(culture, 0.5, 3, "0.5,3");
            data.Add(culture, 500, 0, "500,0");
            data.Add(culture, 0.00001, 3, "1E-05,3");
            data.Add(culture, -0.25, -2, "-0.25,-2");
            data.Add(culture, 0.123456789012345, 12, "0.123456789012345,12");
            data.Add(culture, 1.5e300, int.MaxValue, "1.5E+300,2147483647");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(CommaForms))]
    public void CommaFormWritesTheAmountAsItStandsAndReadsItBack(string culture, double value, int exp, string text)
    {
        using var scope = new CultureScope(culture);
        var amount = A(value, exp);
        string saved = amount.GetStringForSave();
        Assert.Equal(CultureScope.Localised(text), saved);

        // Starts from an amount found in no row, so a reader that left the variable untouched
        // would be noticed.
        var read = A(0.9, 9);
        read.SetValueFromString(saved);
        AssertSame(value, exp, read);
    }

    /// <summary>
    /// NaN as the value marks a text that must throw. A missing exponent reads as 0 and a third
    /// piece is ignored. Under de-DE a single comma separates the pieces, so "0,5" is (0, 5), while
    /// with two commas the first is the decimal one.
    /// </summary>
    [Theory]
    [InlineData("", "0.5", 0.5, 0)]
    [InlineData("", "0.5,3,7", 0.5, 3)]
    [InlineData("", "0.1 + 0.2", double.NaN, 0)]
    [InlineData("", "0.5,x", double.NaN, 0)]
    [InlineData("", ",3", double.NaN, 0)]
    [InlineData("de-DE", "0,5", 0, 5)]
    [InlineData("de-DE", "1,5,3", 1.5, 3)]
    public void CommaFormReaderLetsAFormatErrorThrough(string culture, string text, double value, int exp)
    {
        using var scope = new CultureScope(culture);
        var read = default(IdleCurrency);
        // IsNaN is needed for this marker, because NaN does not equal itself.
        if (double.IsNaN(value))
        {
            Assert.Throws<FormatException>(() => read.SetValueFromString(text));
            return;
        }
        read.SetValueFromString(text);
        AssertSame(value, exp, read);
    }

    [Theory]
    [InlineData("")]
    [InlineData("de-DE")]
    public void CommaFormReadsEveryNumberAsThePlatformDoes(string culture)
    {
        // the saved texts of many amounts, and hand-written ones around the reader's own digit handling
        using var scope = new CultureScope(culture);
        // A fixed seed keeps a failing text reproducible.
        var random = new Random(31);
        var texts = new List<string>();
        for (int i = 0; i < 2000; i++)
        {
            // A third of the values lie between 0 and 1; the rest spread over magnitudes from
            // 10^-20 up to 10^24, so both plain and exponent notation come up.
            double v = i % 3 == 0 ? random.NextDouble() : Math.Pow(10, random.Next(-20, 25)) * random.NextDouble();
            texts.Add(A(v, random.Next(0, 400)).GetStringForSave());
            // fewer digits than a double holds, as a hand-written record would have
            texts.Add(CultureScope.Localised(Math.Round(v, random.Next(0, 16)).ToString("0.###############", System.Globalization.CultureInfo.InvariantCulture)) + "," + random.Next(0, 99));
        }
        // These sit where digit-by-digit reading can go wrong: 15 and 16 digits, missing digits on
        // either side of the point, leading zeros, and 9007199254740993, which is 2^53 + 1 and
        // falls between two doubles.
        texts.AddRange(new[] { "123456789012345,1", "1234567890123456,1", "0.000000000000001,2", "9007199254740993,0", "5.,2", ".5,2", "007,0012", "1000000000,3" }.Select(CultureScope.Localised));
        var numbers = System.Globalization.CultureInfo.CurrentCulture;
        foreach (string text in texts)
        {
            var read = default(IdleCurrency);
            read.SetValueFromString(text);
            // The last comma is the separator here, since under de-DE the mantissa may hold one
            // too: "0,5,3" splits into "0,5" and "3".
            int split = text.LastIndexOf(',');
            double platform = double.Parse(text[..split], System.Globalization.NumberStyles.Float | System.Globalization.NumberStyles.AllowThousands, numbers);
            int exp = int.Parse(text[(split + 1)..], numbers);
            Assert.True(read.Equals(A(platform, exp)), $"{text}: read {read}, the platform reads ({platform:R}, {exp})");
        }
    }

    /// <summary>
    /// Stored and read-back amounts have separate columns because the form loses signs: (-0.5, -2)
    /// is written as "0-0" and comes back as (0, 0).
    /// </summary>
    public static TheoryData<string, double, int, string, double, int> KeyForms()
    {
        var data = new TheoryData<string, double, int, string, double, int>();
        foreach (string culture in CultureScope.TextCultures)
        {
            data.Add(culture, 0.5, 3, "0.5-3", 0.5, 3);
            data.Add(culture, -0.5, -2, "0-0", 0, 0);
            data.Add(culture, -0.0, 4, "0-4", 0, 4);
            data.Add(culture, 0.123456789012345, 40, "0.123456789012345-40", 0.123456789012345, 40);
            // below 0.0001 the general format would print 1E-05, whose own "-" broke the form
            data.Add(culture, 0.00001, 3, "0.00001-3", 0.00001, 3);
            data.Add(culture, 2.5e-9, 0, "0.0000000025-0", 2.5e-9, 0);
            data.Add(culture, 1e20, 1, "100000000000000000000-1", 1e20, 1);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(KeyForms))]
    public void KeyFormStoresNonNegativePiecesAndReadsThemBack(string culture, double value, int exp, string text, double readValue, int readExp)
    {
        using var scope = new CultureScope(culture);
        IdleCurrency.SetIdleCurrency(Key, A(value, exp));
        Assert.Equal(CultureScope.Localised(text), Prefs.GetString(Key));
        // Setting an amount only changes Prefs; asking for them to be saved is left to the caller.
        Assert.False(Prefs.SaveRequested);

        // The default differs from each expected amount, so falling back to it cannot pass as a
        // successful read.
        AssertSame(readValue, readExp, IdleCurrency.GetIdleCurrency(Key, A(0.9, 9)));
        Assert.Empty(host.Log.Entries);
    }

    [Fact]
    public void KeyFormReadsBackTheSmallestDouble()
    {
        IdleCurrency.SetIdleCurrency(Key, A(double.Epsilon, 1));
        // The smallest double has to be written out with its more than 300 leading zeros, as an
        // exponent would bring in a second "-".
        Assert.DoesNotContain("E", Prefs.GetString(Key), StringComparison.Ordinal);
        AssertSame(double.Epsilon, 1, IdleCurrency.GetIdleCurrency(Key));
    }

    /// <summary>
    /// The default (0.7, 2) comes back whenever reading fails. Texts without a "-" fail silently,
    /// while those with one whose pieces do not parse are logged. A "-" that belongs to the number
    /// is not taken as the separator: "1E-05-3" is 0.00001 with exponent 3. A negative mantissa
    /// reads as zero but keeps its exponent.
    /// </summary>
    [Theory]
    [InlineData(null, 0.7, 2, false)]
    [InlineData("", 0.7, 2, false)]
    [InlineData("abc", 0.7, 2, false)]
    [InlineData("x-3", 0.7, 2, true)]
    [InlineData("0.5-", 0.7, 2, true)]
    [InlineData("0.5--2", 0.7, 2, true)]
    [InlineData("0.25-4", 0.25, 4, false)]
    [InlineData("0.25-4-9", 0.25, 4, false)]
    [InlineData("0.25--4", 0.7, 2, true)]
    [InlineData("0.25- 4", 0.25, 4, false)]
    [InlineData("-0.25-4", 0, 4, false)]
    // what the earlier form wrote for tiny amounts and for minus zero
    [InlineData("1E-05-3", 0.00001, 3, false)]
    [InlineData("2.5E-09-0", 2.5e-9, 0, false)]
    [InlineData("-0-3", 0, 3, false)]
    [InlineData("1E+20-1", 1e20, 1, false)]
    public void KeyFormReaderNeverFails(string? stored, double value, int exp, bool logged)
    {
        // Null stands for a key that was never written.
        if (stored != null) Prefs.SetString(Key, stored);
        AssertSame(value, exp, IdleCurrency.GetIdleCurrency(Key, A(0.7, 2)));
        Assert.Equal(logged, host.Log.Contains("Caught Exception --> " + stored));
        Assert.Equal(logged ? 1 : 0, host.Log.Entries.Count);
    }

    [Fact]
    public void KeyFormDefaultsComeFromTheirOwnConstructor()
    {
        AssertSame(0, 0, IdleCurrency.GetIdleCurrency(Key));
        AssertSame(0.25, 3, IdleCurrency.GetIdleCurrency(Key, 250f));
        // An int stored under the key counts as no amount: the default is returned, and the single
        // log entry checked at the end shows that nothing was logged for it.
        Prefs.SetInt(Key, 5);
        AssertSame(0.7, 2, IdleCurrency.GetIdleCurrency(Key, A(0.7, 2)));
        Prefs.SetString(Key, "x-1");
        AssertSame(0.25, 3, IdleCurrency.GetIdleCurrency(Key, 250f));
        Assert.Equal("Caught Exception --> x-1", Assert.Single(host.Log.Entries).Message);
    }
}
