using System.Globalization;
using System.Text;

namespace Corvelle.Proof;

/// <summary>
/// Draws the difficulty curve as a small SVG from the measured figures: the good items the good bot wore at each
/// level's finish (its margin), the bad bot's, the line of three a win needs, and the four worlds' colours along the
/// bottom, the tiers of the difficulty rule above. The figures go in too, as one <c>data-good</c> and one <c>data-bad</c> list, so a test can tell the
/// picture in the docs from the levels as they play now.
/// </summary>
public static class LevelCurveSvg
{
    private const int Width = 720, Height = 310, Left = 48, Right = 16, Top = 52, Bottom = 52;
    private const int MaxWorn = 5;
    private const int TierSize = 6;
    private static readonly string[] WorldColours = ["#7fa7e0", "#b05fc0", "#f0b45a", "#3fbfc0"];
    private static readonly string[] WorldNames = ["City", "Disco", "School", "Beach"];

    public static string Draw(IReadOnlyList<int> good, IReadOnlyList<int> bad, IReadOnlyList<int> worlds)
    {
        int n = good.Count;
        var s = new StringBuilder();
        s.Append(Inv($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{Width}\" height=\"{Height}\" viewBox=\"0 0 {Width} {Height}\" font-family=\"sans-serif\" font-size=\"11\""));
        s.Append($" data-good=\"{string.Join(',', good)}\" data-bad=\"{string.Join(',', bad)}\">\n");
        s.Append("<title>Good items worn at the finish, level by level</title>\n");
        s.Append("<rect width=\"100%\" height=\"100%\" fill=\"#ffffff\"/>\n");
        s.Append(Inv($"<text x=\"{Left}\" y=\"22\" font-size=\"14\" fill=\"#333\">Good items worn at the finish: the good bot (pink) and the bad bot (grey)</text>\n"));

        // Grid: one line per item count, the win line (three) dashed.
        for (int worn = 0; worn <= MaxWorn; worn++)
        {
            double y = Y(worn);
            string style = worn == 3 ? "stroke=\"#d04070\" stroke-dasharray=\"5 4\"" : "stroke=\"#e4e4e4\"";
            s.Append(Inv($"<line x1=\"{Left}\" y1=\"{y:0.#}\" x2=\"{Width - Right}\" y2=\"{y:0.#}\" {style}/>\n"));
            s.Append(Inv($"<text x=\"{Left - 8}\" y=\"{y + 4:0.#}\" text-anchor=\"end\" fill=\"#666\">{worn}</text>\n"));
        }
        s.Append(Inv($"<text x=\"{Left + 6}\" y=\"{Y(3) + 14:0.#}\" fill=\"#d04070\">a win needs 3</text>\n"));

        // The tiers of the difficulty rule, six levels each.
        for (int t = 0; t * TierSize < n; t++)
        {
            double x = Left + Step(n) * t * TierSize;
            if (t > 0) s.Append(Inv($"<line x1=\"{x:0.#}\" y1=\"{Top - 6}\" x2=\"{x:0.#}\" y2=\"{Height - Bottom}\" stroke=\"#c8c8c8\" stroke-dasharray=\"2 3\"/>\n"));
            s.Append(Inv($"<text x=\"{x + 4:0.#}\" y=\"{Top - 8}\" fill=\"#999\">tier {t + 1}</text>\n"));
        }

        // The worlds of the levels, and every fourth level's number.
        for (int i = 0; i < n; i++)
        {
            double x0 = X(i, n) - Step(n) / 2, w = Step(n);
            s.Append(Inv($"<rect x=\"{x0:0.#}\" y=\"{Height - Bottom + 6}\" width=\"{w:0.#}\" height=\"8\" fill=\"{WorldColours[worlds[i] % 4]}\"/>\n"));
            if (i == 0 || (i + 1) % 4 == 0)
                s.Append(Inv($"<text x=\"{X(i, n):0.#}\" y=\"{Height - Bottom + 28}\" text-anchor=\"middle\" fill=\"#666\">{i + 1}</text>\n"));
        }
        double legend = Left;
        for (int w = 0; w < WorldNames.Length; w++, legend += 90)
        {
            s.Append(Inv($"<rect x=\"{legend:0.#}\" y=\"{Height - 14}\" width=\"10\" height=\"8\" fill=\"{WorldColours[w]}\"/>\n"));
            s.Append(Inv($"<text x=\"{legend + 14:0.#}\" y=\"{Height - 6}\" fill=\"#666\">{WorldNames[w]}</text>\n"));
        }
        s.Append(Inv($"<text x=\"{Width - Right}\" y=\"{Height - 6}\" text-anchor=\"end\" fill=\"#666\">level</text>\n"));

        Line(s, bad, n, "#a0a0a0");
        Line(s, good, n, "#e0407a");
        s.Append("</svg>\n");
        return s.ToString();
    }

    /// <summary>The figures an SVG of <see cref="Draw"/> was drawn from.</summary>
    public static (List<int> Good, List<int> Bad) Read(string svg)
    {
        static List<int> List(string svg, string name)
        {
            int at = svg.IndexOf($" {name}=\"", StringComparison.Ordinal);
            if (at < 0) return [];
            at += name.Length + 3;
            var text = svg[at..svg.IndexOf('"', at)];
            return text.Length == 0 ? [] : text.Split(',').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToList();
        }
        return (List(svg, "data-good"), List(svg, "data-bad"));
    }

    private static void Line(StringBuilder s, IReadOnlyList<int> values, int n, string colour)
    {
        var points = new StringBuilder();
        for (int i = 0; i < values.Count; i++) points.Append(Inv($"{X(i, n):0.#},{Y(values[i]):0.#} "));
        s.Append(Inv($"<polyline points=\"{points.ToString().TrimEnd()}\" fill=\"none\" stroke=\"{colour}\" stroke-width=\"2\"/>\n"));
        for (int i = 0; i < values.Count; i++)
            s.Append(Inv($"<circle cx=\"{X(i, n):0.#}\" cy=\"{Y(values[i]):0.#}\" r=\"3\" fill=\"{colour}\"/>\n"));
    }

    private static double Step(int n) => (Width - Left - Right) / (double)Math.Max(n, 1);
    private static double X(int i, int n) => Left + Step(n) * (i + 0.5);
    private static double Y(int worn) => Top + (Height - Top - Bottom) * (1 - worn / (double)MaxWorn);
    private static string Inv(FormattableString f) => f.ToString(CultureInfo.InvariantCulture);
}
