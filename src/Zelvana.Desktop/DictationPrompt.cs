using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Services;
using Engine.Ui;
using manager;

namespace Zelvana.Desktop;

/// <summary>
/// The desktop's speech: a dictation prompt the window opens over the game while the typed recogniser listens,
/// like a system dialog. Key V held is push-to-talk on the voice button on screen. While the prompt is open it
/// takes the keyboard (typing, Backspace, Enter gives the text, Escape gives nothing) and, once listening has
/// stopped, the mouse too: its keyword hints are suggestions a click puts in the field. While the prompt or a
/// text input has focus the game's keys are ignored.
/// </summary>
internal sealed class DictationPrompt
{
    public const KeyCode PushToTalk = KeyCode.V;
    public const int MaxTextLength = 64;

    // What a focused text input still gets: its editing keys.
    private static readonly HashSet<KeyCode> EditingKeys =
    [
        KeyCode.Backspace, KeyCode.Return, KeyCode.Delete, KeyCode.Escape, KeyCode.Tab,
        KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.DownArrow,
        KeyCode.LeftShift, KeyCode.RightShift, KeyCode.LeftControl, KeyCode.RightControl, KeyCode.LeftAlt, KeyCode.RightAlt,
    ];

    private readonly Func<LocalSpeechRecognizer?> recognizer;
    private readonly HashSet<KeyCode> lastKeys = new();
    private bool lastLeft;
    private bool talking;
    private SpeechButton? heldButton;

    public DictationPrompt(Func<LocalSpeechRecognizer?> recognizer) => this.recognizer = recognizer;

    /// <summary>What the player has typed into the prompt so far.</summary>
    public string Text { get; private set; } = "";

    public LocalSpeechRecognizer? Recognizer => recognizer();

    public bool IsOpen => Recognizer is { } r && (r.IsListening || r.IsAwaitingConfirmation);

    /// <summary>Listening has stopped: the prompt waits for Enter or Escape.</summary>
    public bool IsWaiting => Recognizer is { IsAwaitingConfirmation: true };

    public IReadOnlyList<string> Suggestions => Recognizer?.LastKeywords ?? Array.Empty<string>();

    /// <summary>Makes the window's recogniser for a speech mode and tells the game whether voice is there.</summary>
    public static DictationPrompt Install(World world, SpeechMode mode)
    {
        var speech = new LocalSpeechRecognizer(world) { ConfirmsTyping = true, SettingsGrantPermissions = true };
        speech.IsAvailable = mode != SpeechMode.Off;
        speech.PlayerGrantsPermissions = mode == SpeechMode.Typed;
        speech.SetPermissions(mode == SpeechMode.Typed, mode == SpeechMode.Typed);
        PlatformServices.SpeechRecognizer = speech;
        SpeechRecognitionManager.speechAvailable = mode != SpeechMode.Off;
        return new DictationPrompt(() => World.HasCurrent ? PlatformServices.SpeechRecognizer as LocalSpeechRecognizer : null);
    }

    /// <summary>Takes what belongs to the prompt out of a frame's devices, before the game sees them.</summary>
    public void Filter(DeviceState devices, int screenWidth, int screenHeight)
    {
        var keys = new HashSet<KeyCode>(devices.Keys);
        bool Pressed(KeyCode key) => keys.Contains(key) && !lastKeys.Contains(key);
        bool left = devices.Left;
        bool clicked = left && !lastLeft;
        bool textFocus = UiSystem.TextFieldFocused;

        if (Pressed(PushToTalk) && !talking && !IsOpen && !textFocus && VoiceButtonOnScreen() is { } button)
        {
            talking = true;
            heldButton = button;
            button.OnPress(true);
        }
        if (talking && !keys.Contains(PushToTalk))
        {
            talking = false;
            if (heldButton is { } held && EngineObject.IsAlive(held)) held.OnPress(false);
            heldButton = null;
        }
        // The held V talks; it types nothing.
        if (talking) devices.Typed = new string(devices.Typed.Where(c => c is not ('v' or 'V')).ToArray());

        if (IsOpen && Recognizer is { } speech)
        {
            if (devices.Typed.Length > 0) Text = (Text + devices.Typed)[..Math.Min(MaxTextLength, Text.Length + devices.Typed.Length)];
            if (Pressed(KeyCode.Backspace) && Text.Length > 0) Text = Text[..^1];
            if (IsWaiting && clicked && SuggestionAt(devices.Mouse, screenWidth, screenHeight) is { } word) Text = word;
            if (Pressed(KeyCode.Return))
            {
                speech.Confirm(Text);
                Text = "";
            }
            else if (Pressed(KeyCode.Escape))
            {
                speech.Dismiss();
                Text = "";
            }
            devices.Keys.Clear();
            devices.Typed = "";
            // Once listening has stopped the prompt is modal; while listening the mouse may still hold the button.
            if (IsWaiting || !IsOpen) devices.Left = devices.Right = devices.Middle = false;
        }
        else
        {
            if (!IsOpen && Text.Length > 0) Text = "";
            if (textFocus) devices.Keys.IntersectWith(EditingKeys);
            if (talking) devices.Keys.Remove(PushToTalk);
        }
        lastKeys.Clear();
        lastKeys.UnionWith(keys);
        lastLeft = left;
    }

    /// <summary>The voice button the player can see, if any (a deactivated one still answers with its message).</summary>
    private static SpeechButton? VoiceButtonOnScreen()
    {
        if (!World.HasCurrent) return null;
        foreach (var go in World.Current.AllObjects(includeInactive: false))
            if (go.activeInHierarchy && go.GetComponent<SpeechButton>() is { } button) return button;
        return null;
    }

    private string? SuggestionAt(Vector2 mouse, int width, int height)
    {
        foreach (var (box, word) in DictationLayout.Of(width, height, Suggestions).Chips)
            if (box.Contains(mouse)) return word;
        return null;
    }
}
