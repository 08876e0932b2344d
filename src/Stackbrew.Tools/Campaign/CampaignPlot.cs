/*
 * Draws campaign reports as SVG text with two stacked panels, money above stars, and a legend on
 * top. Svg finds the longest run and hands that one time scale to both Panel calls, so a minute
 * sits at the same x in each. Panel scales its own value axis from the highest sample of all
 * reports, with Nice choosing round steps. A report keeps its colour in legend and panels because
 * both index colours by its position in the list.
 */
using System.Globalization;
using System.Text;

namespace Stackbrew.Tools.Campaign;

/// <summary>
/// A small SVG of one or more campaigns: money held and stars held against minutes of game time, one line per
/// player kind, with a tick where each kind finished the cafe.
/// </summary>
public static class CampaignPlot
{
    public const int Width = 760, PanelHeight = 200, Margin = 56;

    private static readonly string[] colours = ["#d1495b", "#00798c", "#edae49", "#30638e", "#66a182"];
    private static readonly CultureInfo inv = CultureInfo.InvariantCulture;

    public static string Svg(IReadOnlyList<CampaignReport> reports)
    {
        ArgumentNullException.ThrowIfNull(reports);
        int height = Margin + 2 * (PanelHeight + Margin);
        // The fallback of 1 keeps Max from throwing when no report has samples, and the lower
        // bound keeps the divisions by maxMinute away from zero.
        double maxMinute = Math.Max(1, reports.SelectMany(r => r.Samples).Select(s => s.Minute).DefaultIfEmpty(1).Max());
        var b = new StringBuilder();
        b.Append(inv, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{Width}\" height=\"{height}\" viewBox=\"0 0 {Width} {height}\" font-family=\"sans-serif\" font-size=\"12\">\n");
        b.Append(inv, $"<rect width=\"{Width}\" height=\"{height}\" fill=\"#fffaf3\"/>\n");
        Panel(b, reports, "money held", s => s.Money, Margin, maxMinute);
        Panel(b, reports, "stars held", s => s.Stars, Margin * 2 + PanelHeight, maxMinute);
        // the legend, one entry a run
        for (int i = 0; i < reports.Count; i++)
        {
            var r = reports[i];
            // Entries stand 200 units apart, at x 56, 256, 456 and so on.
            double x = Margin + i * 200;
            string name = r.Profile.Kind.ToString().ToLowerInvariant();
            string done = r.FinishedAt is double f ? $"built at {CampaignReport.Minutes(f)} min" : "not finished";
            b.Append(inv, $"<rect x=\"{x:0}\" y=\"16\" width=\"14\" height=\"4\" fill=\"{colours[i % colours.Length]}\"/>");
            b.Append(inv, $"<text x=\"{x + 20:0}\" y=\"22\">{name}: {done}</text>\n");
        }
        b.Append("</svg>\n");
        return b.ToString();
    }

    private static void Panel(StringBuilder b, IReadOnlyList<CampaignReport> reports, string title, Func<CampaignSample, double> value, double top, double maxMinute)
    {
        double left = Margin, right = Width - 20, bottom = top + PanelHeight;
        // The scale covers all reports, so their lines can be compared. A highest value of 130
        // gives 32.5 a step, which Nice raises to 50, so the axis ends at 200.
        double max = Math.Max(1, reports.SelectMany(r => r.Samples).Select(value).DefaultIfEmpty(1).Max());
        // four steps of a round size, so the ticks read as whole numbers
        max = Nice(max / 4) * 4;
        b.Append(inv, $"<rect x=\"{left:0}\" y=\"{top:0}\" width=\"{right - left:0}\" height=\"{PanelHeight}\" fill=\"none\" stroke=\"#c8a27a\"/>\n");
        b.Append(inv, $"<text x=\"{left:0}\" y=\"{top - 6:0}\" font-weight=\"bold\">{title}</text>\n");
        for (int k = 0; k <= 4; k++)
        {
            // SVG y grows downwards, so values are taken off the bottom edge.
            double y = bottom - k * PanelHeight / 4.0;
            b.Append(inv, $"<line x1=\"{left:0}\" y1=\"{y:0.#}\" x2=\"{right:0}\" y2=\"{y:0.#}\" stroke=\"#eee2d0\"/>");
            b.Append(inv, $"<text x=\"{left - 6:0}\" y=\"{y + 4:0.#}\" text-anchor=\"end\">{max * k / 4:0.##}</text>\n");
        }
        // Aims at six steps or fewer: 190 minutes give 31.7, raised to 50, with labels at 0, 50,
        // 100 and 150. The small tolerance in the loop keeps rounding from losing a label at the
        // very end.
        double step = Nice(maxMinute / 6);
        for (double m = 0; m <= maxMinute + 1e-9; m += step)
        {
            double x = left + m / maxMinute * (right - left);
            b.Append(inv, $"<text x=\"{x:0.#}\" y=\"{bottom + 16:0}\" text-anchor=\"middle\">{m:0}</text>");
        }
        b.Append(inv, $"<text x=\"{right:0}\" y=\"{bottom + 32:0}\" text-anchor=\"end\">minutes of game time</text>\n");
        for (int i = 0; i < reports.Count; i++)
        {
            var r = reports[i];
            // A run without samples gets no line and no finish mark, but keeps its legend entry.
            if (r.Samples.Count == 0) continue;
            string colour = colours[i % colours.Length];
            var points = new StringBuilder();
            foreach (var s in r.Samples)
                points.Append(inv, $"{left + s.Minute / maxMinute * (right - left):0.#},{bottom - Math.Min(value(s), max) / max * PanelHeight:0.#} ");
            b.Append(inv, $"<polyline fill=\"none\" stroke=\"{colour}\" stroke-width=\"1.5\" points=\"{points.ToString().TrimEnd()}\"/>\n");
            if (r.FinishedAt is double f)
            {
                // FinishedAt is in seconds while the axis is in minutes, hence the division by 60.
                double x = left + f / 60 / maxMinute * (right - left);
                b.Append(inv, $"<line x1=\"{x:0.#}\" y1=\"{top:0}\" x2=\"{x:0.#}\" y2=\"{bottom:0}\" stroke=\"{colour}\" stroke-dasharray=\"4 3\"/>\n");
            }
        }
    }

    // 1, 2 or 5 times a power of ten, at least the value
    private static double Nice(double x)
    {
        // Written as a negation so that NaN, like zero and negatives, also gives 1.
        if (!(x > 0)) return 1;
        double p = Math.Pow(10, Math.Floor(Math.Log10(x)));
        foreach (double f in new[] { 1.0, 2.0, 5.0, 10.0 })
            if (f * p >= x) return f * p;
        // Reached only if rounding in Log10 or Pow left p too small for the loop.
        return 10 * p;
    }
}
