using System.Numerics;
using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>
/// The voice button's widgets: a round-looking green plate with a microphone drawn from a capsule, a cup and a
/// stand, a soft glow behind for emphasis, and the waveform strip above with its bar template.
/// </summary>
public static class SpeechButtonLayout
{
    public const int Size = 84;
    public const string WaveformName = "Waveform";
    private static readonly Vector4 Glow = new(1f, 0.93f, 0.55f, 1f);
    private static readonly Vector4 Bar = new(1f, 1f, 1f, 0.95f);
    private static readonly Vector4 Strip = new(0.15f, 0.1f, 0.06f, 0.8f);

    /// <summary>Builds the button under a parent at a local position; its plate takes the depth given.</summary>
    public static SpeechButton Build(Component parent, Vector3 position, int depth)
    {
        var plate = UiBuild.Rect(parent, SpeechButton.ObjectName, position, Size, Size, UiBuild.Green, depth);
        UiCollider.Ensure(plate.gameObject);
        var button = plate.gameObject.AddComponent<SpeechButton>();
        button.microphoneBackground = plate;
        button.microphoneEffect = UiBuild.Rect(plate, "Glow", Vector3.Zero, Size + 20, Size + 20, Glow, depth - 1);
        button.microphoneEffect.gameObject.SetActive(false);
        button.microphoneIcon = UiBuild.Rect(plate, "Microphone", new Vector3(0, 10, 0), 22, 36, UiColors.White, depth + 1);
        UiBuild.Rect(button.microphoneIcon, "Cup", new Vector3(0, -24, 0), 34, 6, UiColors.White, depth + 1);
        UiBuild.Rect(button.microphoneIcon, "Stand", new Vector3(0, -32, 0), 6, 12, UiColors.White, depth + 1);

        var strip = UiBuild.Rect(plate, WaveformName, new Vector3(0, Size, 0), 160, 56, Strip, depth + 2);
        button.waveformContainer = strip.gameObject;
        var grid = UiBuild.Child<UiGrid>(strip, "Grid", new Vector3(-66, 0, 0));
        grid.arrangement = GridArrangement.Horizontal;
        grid.cellWidth = 12f;
        grid.cellHeight = 44f;
        button.waveformGrid = grid;
        var template = UiBuild.Rect(strip, "Bar Template", Vector3.Zero, 7, 22, Bar, depth + 3);
        template.gameObject.SetActive(false);
        button.waveformLinePrefab = template.gameObject;
        strip.gameObject.SetActive(false);
        return button;
    }
}
