using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Services;
using manager;
using Raylib_cs;

namespace Zelvana.Desktop;

/// <summary>
/// The desktop's share sheet. A text goes onto the clipboard, and a toast says so. A file opens a sheet over the
/// game, as a phone's would: "Copy path" puts the file's path on the clipboard, "Open folder" opens its folder,
/// "Cancel" closes; each request and choice is logged. The local sheet keeps the record of what was shared and
/// refuses what it would refuse. While the sheet is open it takes the mouse and the keyboard (Escape cancels).
/// </summary>
internal sealed class DesktopShareSheet : IShareSheet
{
    public enum Choice
    {
        CopyPath,
        OpenFolder,
        Cancel,
    }

    private const int ButtonHeight = 44;
    private const int Gap = 10;
    private const int Pad = 18;
    private const int TitleSize = 22;
    private const int TextSize = 18;

    private readonly LocalShareSheet inner;
    private bool lastLeft;
    private readonly HashSet<KeyCode> lastKeys = new();

    public DesktopShareSheet(World world) => inner = new LocalShareSheet(world);

    /// <summary>The file the open sheet offers; null while closed.</summary>
    public string? OpenFile { get; private set; }

    /// <summary>Puts text on the clipboard; a test may watch it instead.</summary>
    public Action<string> Clipboard { get; set; } = text => Raylib.SetClipboardText(text);

    /// <summary>Opens a folder in the desktop's file browser.</summary>
    public Action<string> FolderOpener { get; set; } = folder => SystemOpener.Open(new Uri(folder).AbsoluteUri);

    public void Share(ShareRequest request, Action<bool>? onOpened = null)
    {
        ArgumentNullException.ThrowIfNull(request);
        inner.Share(request, opened =>
        {
            if (opened && !string.IsNullOrEmpty(request.FilePath))
            {
                OpenFile = request.FilePath;
                Debug.Log("[Share] share sheet for " + request.FilePath);
            }
            else if (opened && !string.IsNullOrEmpty(request.Text))
            {
                TryClipboard(request.Text);
                Debug.Log("[Share] copied to the clipboard: " + request.Text);
                util.Util.ShowToastMessage(StringsConstants.sharedToClipboard);
            }
            onOpened?.Invoke(opened);
        });
    }

    public void Choose(Choice choice)
    {
        if (OpenFile is not { } file) return;
        OpenFile = null;
        switch (choice)
        {
            case Choice.CopyPath:
                TryClipboard(file);
                Debug.Log("[Share] path copied: " + file);
                break;
            case Choice.OpenFolder:
                var folder = Path.GetDirectoryName(Path.GetFullPath(file)) ?? file;
                try
                {
                    FolderOpener(folder);
                    Debug.Log("[Share] folder opened: " + folder);
                }
                catch (Exception e)
                {
                    Debug.LogWarning("[Share] the folder could not be opened: " + e.Message);
                }
                break;
            default:
                Debug.Log("[Share] cancelled");
                break;
        }
    }

    private void TryClipboard(string text)
    {
        try
        {
            Clipboard(text);
        }
        catch (Exception e)
        {
            Debug.LogWarning("[Share] the clipboard is not available: " + e.Message);
        }
    }

    /// <summary>The sheet's three buttons, at the bottom of the window.</summary>
    public static IReadOnlyList<(Rectangle Box, Choice Choice, string Label)> Buttons(int width, int height)
    {
        float panelWidth = Math.Min(460, width - 40);
        float x = (width - panelWidth) / 2 + Pad;
        float w = panelWidth - 2 * Pad;
        float bottom = height - 20 - Pad;
        return new[]
        {
            (new Rectangle(x, bottom - 3 * ButtonHeight - 2 * Gap, w, ButtonHeight), Choice.CopyPath, StringsConstants.shareSheetCopyPath),
            (new Rectangle(x, bottom - 2 * ButtonHeight - Gap, w, ButtonHeight), Choice.OpenFolder, StringsConstants.shareSheetOpenFolder),
            (new Rectangle(x, bottom - ButtonHeight, w, ButtonHeight), Choice.Cancel, StringsConstants.shareSheetCancel),
        };
    }

    private static Rectangle Panel(int width, int height)
    {
        float panelWidth = Math.Min(460, width - 40);
        float panelHeight = 3 * ButtonHeight + 2 * Gap + 2 * Pad + TitleSize + TextSize + 2 * Gap;
        return new Rectangle((width - panelWidth) / 2, height - 20 - panelHeight, panelWidth, panelHeight);
    }

    /// <summary>Takes the sheet's clicks and keys out of a frame's devices while it is open.</summary>
    public void Filter(DeviceState devices, int width, int height)
    {
        var clicked = devices.Left && !lastLeft;
        var escape = devices.Keys.Contains(KeyCode.Escape) && !lastKeys.Contains(KeyCode.Escape);
        lastLeft = devices.Left;
        lastKeys.Clear();
        lastKeys.UnionWith(devices.Keys);
        if (OpenFile is null) return;
        if (escape) Choose(Choice.Cancel);
        else if (clicked)
        {
            foreach (var (box, choice, _) in Buttons(width, height))
                if (Raylib.CheckCollisionPointRec(devices.Mouse, box))
                {
                    Choose(choice);
                    break;
                }
        }
        devices.Keys.Clear();
        devices.Typed = "";
        devices.Left = devices.Right = devices.Middle = false;
    }

    public void Draw(int width, int height)
    {
        if (OpenFile is not { } file) return;
        Raylib.DrawRectangle(0, 0, width, height, new Color(0, 0, 0, 110));
        var panel = Panel(width, height);
        Raylib.DrawRectangleRounded(panel, 0.08f, 8, new Color(246, 246, 248, 255));
        Raylib.DrawText(StringsConstants.shareSheetTitle, (int)panel.X + Pad, (int)panel.Y + Pad, TitleSize, new Color(30, 30, 36, 255));
        var name = Path.GetFileName(file);
        Raylib.DrawText(name, (int)panel.X + Pad, (int)panel.Y + Pad + TitleSize + Gap, TextSize, new Color(90, 90, 100, 255));
        var mouse = Raylib.GetMousePosition();
        foreach (var (box, choice, label) in Buttons(width, height))
        {
            var hover = Raylib.CheckCollisionPointRec(mouse, box);
            var fill = choice == Choice.Cancel ? new Color(232, 232, 236, 255) : new Color(222, 232, 250, 255);
            if (hover) fill = new Color((byte)(fill.R - 16), (byte)(fill.G - 16), (byte)(fill.B - 10), (byte)255);
            Raylib.DrawRectangleRounded(box, 0.3f, 6, fill);
            var textWidth = Raylib.MeasureText(label, TextSize);
            var ink = choice == Choice.Cancel ? new Color(90, 90, 100, 255) : new Color(30, 70, 160, 255);
            Raylib.DrawText(label, (int)(box.X + (box.Width - textWidth) / 2), (int)(box.Y + (box.Height - TextSize) / 2), TextSize, ink);
        }
        _ = Vector2.Zero;
    }
}
