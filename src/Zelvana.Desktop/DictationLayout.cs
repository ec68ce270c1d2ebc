using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;

namespace Zelvana.Desktop;

/// <summary>A rectangle in window pixels from the top left.</summary>
internal readonly record struct DictationBox(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
}

/// <summary>
/// Where the dictation prompt's parts go in a window: a centred panel with a title, the text field and the
/// suggestion chips in rows. The same layout serves drawing and the clicks on the chips.
/// </summary>
internal sealed record DictationLayout(DictationBox Panel, DictationBox Field, IReadOnlyList<(DictationBox Box, string Word)> Chips)
{
    public const int TitleSize = 20;
    public const int TextSize = 20;
    public const int ChipTextSize = 16;
    private const int Pad = 16;
    private const int ChipHeight = 26;
    private const int ChipGap = 8;
    private const int CharWidth = 9;

    /// <summary>A chip's width from its text: a fixed width a character, so the layout needs no window.</summary>
    public static float ChipWidth(string word) => word.Length * CharWidth + 20;

    public static DictationLayout Of(int width, int height, IReadOnlyList<string> suggestions)
    {
        float panelWidth = Math.Min(520, width - 40);
        float inner = panelWidth - 2 * Pad;
        var chips = new List<(DictationBox, string)>();
        float x = 0, y = 0;
        foreach (var word in suggestions)
        {
            float w = Math.Min(ChipWidth(word), inner);
            if (x > 0 && x + w > inner)
            {
                x = 0;
                y += ChipHeight + ChipGap;
            }
            chips.Add((new DictationBox(x, y, w, ChipHeight), word));
            x += w + ChipGap;
        }
        float chipsHeight = chips.Count == 0 ? 0 : y + ChipHeight;
        float panelHeight = Pad + TitleSize + 12 + 40 + 12 + chipsHeight + 12 + 16 + Pad;
        float left = (width - panelWidth) / 2f, top = Math.Max(10, (height - panelHeight) / 2f);
        var field = new DictationBox(left + Pad, top + Pad + TitleSize + 12, inner, 40);
        float chipsTop = field.Y + field.Height + 12;
        for (int i = 0; i < chips.Count; i++)
        {
            var (box, word) = chips[i];
            chips[i] = (box with { X = box.X + left + Pad, Y = box.Y + chipsTop }, word);
        }
        return new DictationLayout(new DictationBox(left, top, panelWidth, panelHeight), field, chips);
    }

    /// <summary>Draws the prompt as a light system dialog over a dimmed game.</summary>
    public static void Draw(DictationPrompt prompt, int width, int height, double time)
    {
        if (!prompt.IsOpen) return;
        var layout = Of(width, height, prompt.Suggestions);
        Raylib.DrawRectangle(0, 0, width, height, new Color(0, 0, 0, 110));
        var p = layout.Panel;
        Raylib.DrawRectangleRounded(Rect(p), 0.06f, 8, new Color(246, 246, 248, 255));
        Raylib.DrawRectangleRoundedLinesEx(Rect(p), 0.06f, 8, 1f, new Color(170, 170, 180, 255));
        string title = prompt.IsWaiting ? "Type what you said, then press Enter" : "Listening...";
        Raylib.DrawText(title, (int)p.X + 16, (int)p.Y + 16, TitleSize, new Color(30, 30, 36, 255));
        // A recording dot beside the title while listening.
        if (!prompt.IsWaiting && (int)(time * 2) % 2 == 0)
            Raylib.DrawCircle((int)(p.X + p.Width - 28), (int)p.Y + 26, 7, new Color(220, 50, 50, 255));

        var f = layout.Field;
        Raylib.DrawRectangleRec(Rect(f), Color.White);
        Raylib.DrawRectangleLinesEx(Rect(f), 2f, new Color(40, 110, 230, 255));
        int textX = (int)f.X + 10, textY = (int)(f.Y + (f.Height - TextSize) / 2);
        Raylib.DrawText(prompt.Text, textX, textY, TextSize, new Color(20, 20, 24, 255));
        if ((int)(time * 2) % 2 == 0)
        {
            int caret = textX + Raylib.MeasureText(prompt.Text, TextSize) + 2;
            Raylib.DrawRectangle(caret, textY, 2, TextSize, new Color(20, 20, 24, 255));
        }
        foreach (var (box, word) in layout.Chips)
        {
            Raylib.DrawRectangleRounded(Rect(box), 0.5f, 6, new Color(222, 232, 250, 255));
            Raylib.DrawText(word, (int)box.X + 10, (int)(box.Y + (box.Height - ChipTextSize) / 2), ChipTextSize, new Color(30, 70, 160, 255));
        }
        Raylib.DrawText("Enter: done    Esc: cancel", (int)p.X + 16, (int)(p.Y + p.Height - 16 - 16), 16, new Color(110, 110, 120, 255));
    }

    private static Rectangle Rect(DictationBox b) => new(b.X, b.Y, b.Width, b.Height);
}
