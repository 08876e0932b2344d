using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Stackbrew.Currency;

namespace Stackbrew.Tools.Bench;

/// <summary>
/// Amount arithmetic, comparison, reading the stored text and the short text on normal-form amounts, beside
/// <see cref="ScientificNumber"/> (the baseline of every group: a mantissa in [1, 10) with a long exponent),
/// double and decimal doing the same work on the same numbers. Each benchmark walks a table of pairs, so the
/// figures are per pair.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class CurrencyBench
{
    private const int Pairs = 1024;

    private readonly IdleCurrency[] amountsA = new IdleCurrency[Pairs];
    private readonly IdleCurrency[] amountsB = new IdleCurrency[Pairs];
    private readonly double[] doublesA = new double[Pairs];
    private readonly double[] doublesB = new double[Pairs];
    private readonly decimal[] decimalsA = new decimal[Pairs];
    private readonly decimal[] decimalsB = new decimal[Pairs];
    private readonly ScientificNumber[] referenceA = new ScientificNumber[Pairs];
    private readonly ScientificNumber[] referenceB = new ScientificNumber[Pairs];
    private readonly string[] amountTexts = new string[Pairs];
    private readonly string[] referenceTexts = new string[Pairs];

    [GlobalSetup]
    public void Setup()
    {
        // money against prices and earnings a few powers of ten apart, as the cafe compares and adds them;
        // exponents stay within decimal's range so all three types hold the same numbers
        var random = new Random(4);
        for (int i = 0; i < Pairs; i++)
        {
            int exp = random.Next(1, 22);
            amountsA[i] = new IdleCurrency(0.1 + random.NextDouble() * 0.9, exp);
            amountsB[i] = new IdleCurrency(0.1 + random.NextDouble() * 0.9, Math.Max(0, exp - random.Next(0, 6)));
            // money is compared with prices and added to earnings either way round: which side is the larger
            // must not be something a branch predictor can learn
            if (random.Next(2) == 0) (amountsA[i], amountsB[i]) = (amountsB[i], amountsA[i]);
            doublesA[i] = amountsA[i].RealValue;
            doublesB[i] = amountsB[i].RealValue;
            decimalsA[i] = (decimal)doublesA[i];
            decimalsB[i] = (decimal)doublesB[i];
            referenceA[i] = ScientificNumber.FromParts(amountsA[i].Value, amountsA[i].Exp);
            referenceB[i] = ScientificNumber.FromParts(amountsB[i].Value, amountsB[i].Exp);
            amountTexts[i] = amountsA[i].GetStringForSave();
            referenceTexts[i] = referenceA[i].ToString();
        }
    }

    [Benchmark(OperationsPerInvoke = Pairs), BenchmarkCategory("add")]
    public int AmountAdd()
    {
        int sink = 0;
        for (int i = 0; i < Pairs; i++) sink += (amountsA[i] + amountsB[i]).Exp;
        return sink;
    }

    [Benchmark(OperationsPerInvoke = Pairs, Baseline = true), BenchmarkCategory("add")]
    public long ReferenceAdd()
    {
        long sink = 0;
        for (int i = 0; i < Pairs; i++) sink += (referenceA[i] + referenceB[i]).Exponent;
        return sink;
    }

    [Benchmark(OperationsPerInvoke = Pairs), BenchmarkCategory("add")]
    public double DoubleAdd()
    {
        double sink = 0;
        for (int i = 0; i < Pairs; i++) sink += doublesA[i] + doublesB[i];
        return sink;
    }

    [Benchmark(OperationsPerInvoke = Pairs), BenchmarkCategory("add")]
    public decimal DecimalAdd()
    {
        decimal sink = 0;
        for (int i = 0; i < Pairs; i++) sink = decimalsA[i] + decimalsB[i];
        return sink;
    }

    [Benchmark(OperationsPerInvoke = Pairs), BenchmarkCategory("multiply")]
    public int AmountMultiply()
    {
        int sink = 0;
        for (int i = 0; i < Pairs; i++) sink += (amountsA[i] * amountsB[i]).Exp;
        return sink;
    }

    [Benchmark(OperationsPerInvoke = Pairs, Baseline = true), BenchmarkCategory("multiply")]
    public long ReferenceMultiply()
    {
        long sink = 0;
        for (int i = 0; i < Pairs; i++) sink += (referenceA[i] * referenceB[i]).Exponent;
        return sink;
    }

    [Benchmark(OperationsPerInvoke = Pairs), BenchmarkCategory("multiply")]
    public double DoubleMultiply()
    {
        double sink = 0;
        for (int i = 0; i < Pairs; i++) sink += doublesA[i] * doublesB[i];
        return sink;
    }

    [Benchmark(OperationsPerInvoke = Pairs), BenchmarkCategory("multiply")]
    public decimal DecimalMultiply()
    {
        // decimal overflows beyond 7.9e28, so its products are scaled down into range first
        decimal sink = 0;
        for (int i = 0; i < Pairs; i++) sink = decimalsA[i] * 1e-20m * decimalsB[i];
        return sink;
    }

    [Benchmark(OperationsPerInvoke = Pairs), BenchmarkCategory("compare")]
    public int AmountCompare()
    {
        int sink = 0;
        for (int i = 0; i < Pairs; i++) sink += IdleCurrency.Compare(amountsA[i], amountsB[i]);
        return sink;
    }

    [Benchmark(OperationsPerInvoke = Pairs), BenchmarkCategory("compare")]
    public int AmountLessThan()
    {
        int sink = 0;
        for (int i = 0; i < Pairs; i++) sink += amountsB[i] < amountsA[i] ? 1 : 0;
        return sink;
    }

    [Benchmark(OperationsPerInvoke = Pairs, Baseline = true), BenchmarkCategory("compare")]
    public int ReferenceCompare()
    {
        int sink = 0;
        for (int i = 0; i < Pairs; i++) sink += ScientificNumber.Compare(referenceA[i], referenceB[i]);
        return sink;
    }

    [Benchmark(OperationsPerInvoke = Pairs), BenchmarkCategory("compare")]
    public int ReferenceLessThan()
    {
        int sink = 0;
        for (int i = 0; i < Pairs; i++) sink += referenceB[i] < referenceA[i] ? 1 : 0;
        return sink;
    }

    [Benchmark(OperationsPerInvoke = Pairs), BenchmarkCategory("compare")]
    public int DoubleCompare()
    {
        int sink = 0;
        for (int i = 0; i < Pairs; i++) sink += doublesA[i].CompareTo(doublesB[i]);
        return sink;
    }

    [Benchmark(OperationsPerInvoke = Pairs), BenchmarkCategory("compare")]
    public int DecimalCompare()
    {
        int sink = 0;
        for (int i = 0; i < Pairs; i++) sink += decimalsA[i].CompareTo(decimalsB[i]);
        return sink;
    }

    [Benchmark(OperationsPerInvoke = Pairs), BenchmarkCategory("text")]
    public string AmountToShortString()
    {
        string sink = "";
        for (int i = 0; i < Pairs; i++)
        {
            // the text leaves its amount in display form, so each one is made from a copy
            var amount = amountsA[i];
            sink = amount.ToShortString();
        }
        return sink;
    }

    [Benchmark(OperationsPerInvoke = Pairs, Baseline = true), BenchmarkCategory("text")]
    public string ReferenceToShortString()
    {
        string sink = "";
        for (int i = 0; i < Pairs; i++) sink = referenceA[i].ToShortString();
        return sink;
    }

    [Benchmark(OperationsPerInvoke = Pairs), BenchmarkCategory("parse")]
    public int AmountParse()
    {
        // the stored comma form, as a record written by an earlier version holds it
        int sink = 0;
        var amount = default(IdleCurrency);
        for (int i = 0; i < Pairs; i++)
        {
            amount.SetValueFromString(amountTexts[i]);
            sink += amount.Exp;
        }
        return sink;
    }

    [Benchmark(OperationsPerInvoke = Pairs, Baseline = true), BenchmarkCategory("parse")]
    public long ReferenceParse()
    {
        long sink = 0;
        for (int i = 0; i < Pairs; i++) sink += ScientificNumber.Parse(referenceTexts[i]).Exponent;
        return sink;
    }

    [Benchmark(OperationsPerInvoke = Pairs), BenchmarkCategory("text")]
    public string DoubleToString()
    {
        string sink = "";
        for (int i = 0; i < Pairs; i++) sink = doublesA[i].ToString("#.##");
        return sink;
    }

    [Benchmark(OperationsPerInvoke = Pairs), BenchmarkCategory("text")]
    public string DecimalToString()
    {
        string sink = "";
        for (int i = 0; i < Pairs; i++) sink = decimalsA[i].ToString("#.##");
        return sink;
    }
}
