using System.Text;

namespace ShortOrder.Engine.UI;

/// <summary>
/// Breaks a text into lines no wider than a box, the same way for the window and for the layout check:
/// at spaces, and between two characters of a script written without spaces (Japanese, Chinese), never
/// before closing punctuation. A word wider than the box stands alone on its line unless
/// <c>splitWords</c> lets it break between its letters.
/// </summary>
public static class TextLines
{
    public static List<string> Break(string text, float width, Func<string, float> measure, bool splitWords)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            var line = new StringBuilder();
            foreach (var (token, spaced) in Tokens(paragraph))
            {
                var candidate = line.Length == 0 ? token : line + (spaced ? " " : "") + token;
                if (line.Length > 0 && measure(candidate) > width)
                {
                    lines.Add(line.ToString());
                    line.Clear();
                    candidate = token;
                }

                if (splitWords && measure(candidate) > width)
                {
                    // Letter by letter, as many to a line as fit (at least one).
                    line.Clear();
                    foreach (var c in candidate)
                    {
                        if (line.Length > 0 && measure(line.ToString() + c) > width)
                        {
                            lines.Add(line.ToString());
                            line.Clear();
                        }

                        line.Append(c);
                    }

                    continue;
                }

                line.Clear().Append(candidate);
            }

            lines.Add(line.ToString());
        }

        return lines;
    }

    /// <summary>The pieces a line may break between, each with whether a space stood before it.</summary>
    private static List<(string Token, bool Spaced)> Tokens(string paragraph)
    {
        var tokens = new List<(string, bool)>();
        var word = new StringBuilder();
        var spaced = false;
        foreach (var c in paragraph)
        {
            if (c == ' ')
            {
                Flush();
                spaced = true;
                continue;
            }

            if (IsClosing(c) && word.Length == 0 && tokens.Count > 0 && !spaced)
            {
                // Closing punctuation stays on the line of what it closes.
                tokens[^1] = (tokens[^1].Item1 + c, tokens[^1].Item2);
                continue;
            }

            if (IsUnspaced(c))
            {
                Flush();
                tokens.Add((c.ToString(), spaced));
                spaced = false;
                continue;
            }

            word.Append(c);
        }

        Flush();
        return tokens;

        void Flush()
        {
            if (word.Length > 0)
            {
                tokens.Add((word.ToString(), spaced));
                word.Clear();
                spaced = false;
            }
        }
    }

    // Kana, CJK ideographs and their punctuation, and full-width forms: lines break between any two.
    private static bool IsUnspaced(char c) =>
        c is >= '\u3000' and <= '\u30FF' or >= '\u3400' and <= '\u4DBF' or >= '\u4E00' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF';

    private static bool IsClosing(char c) => c is '、' or '。' or '，' or '．' or '！' or '？' or '：' or '；' or '）' or '」' or '』' or '】' or '…' or 'ー' or '〜' or '!' or '?' or '.' or ',' or ':' or ';' or ')';
}
