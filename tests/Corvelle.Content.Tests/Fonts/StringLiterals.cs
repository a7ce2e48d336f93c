/*
 * Reads C# source in one forward pass with a shared index i, which each reader takes by reference
 * and leaves just past what it consumed. ReadCode skips comments and character literals and picks
 * a string reader from the prefix and the number of quotes. The string readers call ReadCode again
 * for each interpolation hole, so literals nested in holes reach the same list.
 */
using System.Globalization;
using System.Text;

namespace Corvelle.Content.Tests.Fonts;

/// <summary>
/// Pulls the contents of C# string literals out of source text: regular, verbatim, raw and interpolated strings
/// (escapes decoded, interpolation holes skipped), ignoring comments and character literals.
/// </summary>
internal static class StringLiterals
{
    public readonly record struct Literal(int Line, string Text);

    /// <summary>
    /// Literals come in the order in which they end, not begin: one inside a hole precedes the
    /// string that holds it.
    /// </summary>
    public static List<Literal> Read(string src)
    {
        var list = new List<Literal>();
        int i = 0;
        ReadCode(src, ref i, list, stopAtBrace: false);
        return list;
    }

    private static int LineOf(string s, int at)
    {
        // Lines count from 1. Each call counts again from the start of the source.
        int n = 1;
        for (int k = 0; k < at && k < s.Length; k++) if (s[k] == '\n') n++;
        return n;
    }

    /// <summary>Code until the end, or until the brace that closes an interpolation hole.</summary>
    private static void ReadCode(string s, ref int i, List<Literal> list, bool stopAtBrace)
    {
        // Counts braces opened inside the current code, so that in a hole holding new { A = 1 }
        // the inner closing brace doesn't end the hole.
        int depth = 0;
        while (i < s.Length)
        {
            char c = s[i];
            // Comments and character literals must be tried before strings, or a quote inside them
            // would open a string that isn't there.
            if (c == '/' && At(s, i + 1) == '/') { while (i < s.Length && s[i] != '\n') i++; continue; }
            if (c == '/' && At(s, i + 1) == '*') { int e = s.IndexOf("*/", i + 2, StringComparison.Ordinal); i = e < 0 ? s.Length : e + 2; continue; }
            if (c == '\'') { SkipChar(s, ref i); continue; }
            if (c == '{') { depth++; i++; continue; }
            if (c == '}')
            {
                // The closing brace is consumed here, so the caller resumes with the text after
                // the hole.
                if (stopAtBrace && depth == 0) { i++; return; }
                depth--; i++; continue;
            }
            if (c is '"' or '$' or '@')
            {
                int start = i;
                int dollars = 0;
                bool verbatim = false;
                // Takes $ and @ in either order. The number of $ matters only to raw strings,
                // where it sets how many braces open a hole.
                while (i < s.Length && (s[i] == '$' || s[i] == '@'))
                {
                    if (s[i] == '$') dollars++; else verbatim = true;
                    i++;
                }
                if (At(s, i) != '"') { if (i == start) i++; continue; }
                // Only counts, without moving i: the reader chosen below expects i on the first
                // quote.
                int quotes = 0;
                while (At(s, i + quotes) == '"') quotes++;
                // Taken from the start of the prefix, so a string over several lines is reported
                // where it begins.
                int line = LineOf(s, start);
                string text;
                if (quotes >= 3) text = ReadRaw(s, ref i, quotes, dollars, list);
                else if (quotes == 2 && !verbatim) { i += 2; text = ""; }
                else text = verbatim ? ReadVerbatim(s, ref i, dollars > 0, list) : ReadRegular(s, ref i, dollars > 0, list);
                list.Add(new Literal(line, text));
                continue;
            }
            i++;
        }
    }

    /// <summary>
    /// Past the end it gives '\0', which lets callers look ahead without a bounds check.
    /// </summary>
    private static char At(string s, int i) => i < s.Length ? s[i] : '\0';

    private static void SkipChar(string s, ref int i)
    {
        // A backslash takes the next character with it, so '\'' doesn't end at its escaped quote.
        // Stopping at a newline keeps an unmatched apostrophe from running on through the source.
        i++;
        while (i < s.Length && s[i] != '\'' && s[i] != '\n') i += s[i] == '\\' ? 2 : 1;
        i++;
    }

    private static string ReadRegular(string s, ref int i, bool interpolated, List<Literal> list)
    {
        var sb = new StringBuilder();
        i++; // opening quote
        while (i < s.Length && s[i] != '"' && s[i] != '\n')
        {
            char c = s[i];
            // Escape starts on the character after the backslash and moves i past the whole
            // sequence.
            if (c == '\\') { i++; sb.Append(Escape(s, ref i)); continue; }
            if (interpolated && c == '{')
            {
                if (At(s, i + 1) == '{') { sb.Append('{'); i += 2; continue; }
                // Step over the opening brace first, so ReadCode starts at depth 0 and stops at
                // the brace that matches it. The hole adds nothing to this text.
                i++;
                ReadCode(s, ref i, list, stopAtBrace: true);
                continue;
            }
            if (interpolated && c == '}' && At(s, i + 1) == '}') { sb.Append('}'); i += 2; continue; }
            sb.Append(c);
            i++;
        }
        i++; // closing quote
        return sb.ToString();
    }

    private static string ReadVerbatim(string s, ref int i, bool interpolated, List<Literal> list)
    {
        var sb = new StringBuilder();
        i++;
        while (i < s.Length)
        {
            char c = s[i];
            if (c == '"')
            {
                // A doubled quote is one quote of text; a lone one ends the string. Backslashes
                // and newlines are kept as they stand.
                if (At(s, i + 1) == '"') { sb.Append('"'); i += 2; continue; }
                i++;
                break;
            }
            if (interpolated && c == '{')
            {
                if (At(s, i + 1) == '{') { sb.Append('{'); i += 2; continue; }
                i++;
                ReadCode(s, ref i, list, stopAtBrace: true);
                continue;
            }
            sb.Append(c);
            i++;
        }
        return sb.ToString();
    }

    private static string ReadRaw(string s, ref int i, int quotes, int dollars, List<Literal> list)
    {
        // The text is kept untrimmed, with its line breaks and indentation, which is why the test
        // looks for a part of it rather than the whole.
        var sb = new StringBuilder();
        i += quotes;
        var close = new string('"', quotes);
        while (i < s.Length)
        {
            // Only a run as long as the opening one closes the string, so shorter runs of quotes
            // stay in the text.
            if (string.CompareOrdinal(s, i, close, 0, quotes) == 0) { i += quotes; break; }
            if (dollars > 0 && s[i] == '{')
            {
                int run = 0;
                while (At(s, i + run) == '{') run++;
                // The innermost braces open the hole and the surplus is text: with $$, {{{x}}
                // gives one literal brace and then the hole. A run shorter than the dollar count,
                // such as {not under $$, falls through as text.
                if (run >= dollars)
                {
                    sb.Append('{', run - dollars);
                    i += run;
                    ReadCode(s, ref i, list, stopAtBrace: true);
                    // A raw hole closes with as many braces as it opened with; the first was consumed.
                    for (int k = 1; k < dollars && At(s, i) == '}'; k++) i++;
                    continue;
                }
            }
            sb.Append(s[i]);
            i++;
        }
        return sb.ToString();
    }

    private static string Escape(string s, ref int i)
    {
        char c = At(s, i);
        i++;
        switch (c)
        {
            case 'n': return "\n";
            case 't': return "\t";
            case 'r': return "\r";
            case '0': return "\0";
            case 'a': return "\a";
            case 'b': return "\b";
            case 'f': return "\f";
            case 'v': return "\v";
            case 'e': return "\u001b";
            case 'u': return Hex(s, ref i, 4, 4);
            case 'U': return Hex(s, ref i, 8, 8);
            case 'x': return Hex(s, ref i, 1, 4);
            // Covers \\, \" and \', which stand for the character itself.
            default: return c.ToString();
        }
    }

    private static string Hex(string s, ref int i, int min, int max)
    {
        int n = 0;
        while (n < max && Uri.IsHexDigit(At(s, i + n))) n++;
        // With too few digits nothing is consumed, and what follows is read as ordinary text.
        if (n < min) return "";
        int v = int.Parse(s.AsSpan(i, n), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        i += n;
        return char.ConvertFromUtf32(v);
    }
}
