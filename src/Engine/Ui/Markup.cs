using System;
using System.Collections.Generic;
using System.Numerics;
using System.Text;

namespace Engine.Ui;

/// <summary>A stretch of text in one colour state.</summary>
public readonly record struct MarkupRun(string Text, Vector4? Color, bool IgnoreTint);

/// <summary>
/// The colour markup of labels: "[rrggbb]" (or "[rrggbbaa]") starts a colour and "[-]" goes back to the one
/// before; "[c]" … "[/c]" shows the markup colours as they are, without the label's own colour tinting them.
/// Style tags ("[b]", "[i]", "[u]", "[s]", "[sub]", "[sup]", "[url=…]" and their closers) are taken out.
/// "[[]" is a literal "[" (see <see cref="Escape"/>). Anything else in brackets is ordinary text.
/// </summary>
public static class Markup
{
    private static readonly string[] StyleTags = { "b", "i", "u", "s", "sub", "sup", "/b", "/i", "/u", "/s", "/sub", "/sup", "/url" };

    public static List<MarkupRun> Parse(string? text)
    {
        var runs = new List<MarkupRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        var colors = new Stack<Vector4>();
        var ignore = 0;
        var sb = new StringBuilder();

        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new MarkupRun(sb.ToString(), colors.Count > 0 ? colors.Peek() : null, ignore > 0));
            sb.Clear();
        }

        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '[' && TryTag(text, i, out var len, out var tag))
            {
                Flush();
                switch (tag.Kind)
                {
                    case TagKind.Color:
                        colors.Push(tag.Color);
                        break;
                    case TagKind.Pop:
                        if (colors.Count > 0) colors.Pop();
                        break;
                    case TagKind.IgnoreTint:
                        ignore++;
                        break;
                    case TagKind.EndIgnoreTint:
                        if (ignore > 0) ignore--;
                        break;
                    case TagKind.Literal:
                        sb.Append('[');
                        break;
                }
                i += len;
                continue;
            }
            sb.Append(text[i]);
            i++;
        }
        Flush();
        return runs;
    }

    /// <summary>Text that shows as it stands, whatever brackets it holds: every "[" becomes the literal "[[]".</summary>
    public static string Escape(string? text) => string.IsNullOrEmpty(text) ? "" : text.Replace("[", "[[]", StringComparison.Ordinal);

    /// <summary>The text without its markup.</summary>
    public static string Strip(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new StringBuilder(text.Length);
        foreach (var r in Parse(text)) sb.Append(r.Text);
        return sb.ToString();
    }

    /// <summary>Number of characters that show (markup not counted).</summary>
    public static int VisibleLength(string? text) => Strip(text).Length;

    /// <summary>
    /// The markup text up to its <paramref name="visible"/>-th shown character, with the tags met on the way,
    /// so a partly typed text keeps its colours.
    /// </summary>
    public static string Prefix(string? text, int visible)
    {
        if (string.IsNullOrEmpty(text) || visible <= 0) return "";
        var count = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '[' && TryTag(text, i, out var len, out var tag))
            {
                if (tag.Kind == TagKind.Literal)
                {
                    if (count == visible) break;
                    count++;
                }
                i += len;
                continue;
            }
            if (count == visible) break;
            count++;
            i++;
        }
        return text[..i];
    }

    private enum TagKind { Color, Pop, IgnoreTint, EndIgnoreTint, Style, Literal }

    private readonly record struct Tag(TagKind Kind, Vector4 Color);

    private static bool TryTag(string text, int start, out int length, out Tag tag)
    {
        length = 0;
        tag = default;
        var close = text.IndexOf(']', start + 1);
        if (close < 0) return false;
        var body = text.AsSpan(start + 1, close - start - 1);
        length = close - start + 1;
        if (body.SequenceEqual("[")) { tag = new Tag(TagKind.Literal, default); return true; }
        if (body.SequenceEqual("-")) { tag = new Tag(TagKind.Pop, default); return true; }
        if (body.SequenceEqual("c")) { tag = new Tag(TagKind.IgnoreTint, default); return true; }
        if (body.SequenceEqual("/c")) { tag = new Tag(TagKind.EndIgnoreTint, default); return true; }
        foreach (var s in StyleTags)
            if (body.SequenceEqual(s)) { tag = new Tag(TagKind.Style, default); return true; }
        if (body.StartsWith("url=")) { tag = new Tag(TagKind.Style, default); return true; }
        if ((body.Length == 6 || body.Length == 8) && IsHex(body) && UiColors.TryParseHex(body, out var c))
        {
            tag = new Tag(TagKind.Color, c);
            return true;
        }
        return false;
    }

    private static bool IsHex(ReadOnlySpan<char> s)
    {
        foreach (var ch in s)
            if (!Uri.IsHexDigit(ch)) return false;
        return true;
    }
}
