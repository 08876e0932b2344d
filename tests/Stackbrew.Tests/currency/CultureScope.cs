using System.Globalization;

namespace Stackbrew.Tests.Currency;

/// <summary>Runs a block under another current culture and puts the old one back.</summary>
internal sealed class CultureScope : IDisposable
{
    private readonly CultureInfo previous = CultureInfo.CurrentCulture;

    public CultureScope(string name)
    {
        CultureInfo.CurrentCulture = name.Length == 0 ? CultureInfo.InvariantCulture : CultureInfo.GetCultureInfo(name);
    }

    /// <summary>The cultures the texts are checked under: invariant, and one that writes a decimal comma.</summary>
    public static readonly string[] TextCultures = ["", "de-DE"];

    /// <summary>An expected text written with "." as its decimal point, in the current culture.</summary>
    public static string Localised(string invariantText) =>
        invariantText.Replace(".", CultureInfo.CurrentCulture.NumberFormat.NumberDecimalSeparator, StringComparison.Ordinal);

    public void Dispose() => CultureInfo.CurrentCulture = previous;
}
