using System.Globalization;

namespace Stackbrew.Tests.Lib;

/// <summary>Runs a test body under another current culture ("" is the invariant one) and puts the old one back.</summary>
internal sealed class CultureScope : IDisposable
{
    /// <summary>The cultures texts are checked under: invariant, and one that writes a decimal comma.</summary>
    public static readonly string[] TextCultures = ["", "de-DE"];

    private readonly CultureInfo previous = CultureInfo.CurrentCulture;

    public CultureScope(string name) => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);

    /// <summary>An expected text written with "." as its decimal point, in the current culture.</summary>
    public static string Localised(string invariantText) =>
        invariantText.Replace(".", CultureInfo.CurrentCulture.NumberFormat.NumberDecimalSeparator, StringComparison.Ordinal);

    public void Dispose() => CultureInfo.CurrentCulture = previous;
}
