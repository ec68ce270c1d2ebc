using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;

namespace Zelvana.Desktop;

/// <summary>
/// Plays an input script as the window's mouse and keyboard. Frames count from the home scene's first
/// frame (or from the first frame), so a run does the same however fast the machine boots. The first
/// finger keeps its place between lines; a key is pressed on its frame and released on the next.
/// </summary>
internal sealed class ScriptPlayer
{
    private readonly IReadOnlyList<ScriptLine> lines;
    private readonly Func<bool> started;
    private readonly List<string> shots = new();
    private int next;
    private int? origin;
    private Vector2 pointer;
    private bool down;
    private Vector2? second;

    /// <param name="started">Whether frame 0 has come (the home scene runs, or at once).</param>
    public ScriptPlayer(InputScript script, Func<bool> started)
    {
        lines = script.Lines;
        this.started = started;
    }

    /// <summary>The screenshots the script asks of the frame being run.</summary>
    public IReadOnlyList<string> Shots => shots;

    /// <summary>Set once the script's quit line was played.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Fills this frame's devices from the script.</summary>
    public void Fill(DeviceState devices, int frameCount, int screenHeight)
    {
        shots.Clear();
        if (origin is null && started()) origin = frameCount;
        if (origin is { } first)
        {
            var frame = frameCount - first;
            while (next < lines.Count && lines[next].Frame <= frame) Play(lines[next++], devices, screenHeight);
        }
        devices.Mouse = pointer;
        devices.Left = down;
        devices.SecondFinger = second;
    }

    private void Play(ScriptLine line, DeviceState devices, int screenHeight)
    {
        switch (line.Action)
        {
            case ScriptAction.Down:
            case ScriptAction.Move:
                if (!Aim(line, screenHeight)) return;
                if (line.Action == ScriptAction.Down) down = true;
                break;
            case ScriptAction.Up:
                down = false;
                break;
            case ScriptAction.Down2:
                second = line.Point;
                break;
            case ScriptAction.Up2:
                second = null;
                break;
            case ScriptAction.Key:
                devices.Keys.Add(line.Key);
                break;
            case ScriptAction.Type:
                devices.Typed += line.Text;
                break;
            case ScriptAction.Wheel:
                devices.Wheel += new Vector2(0, line.Amount);
                break;
            case ScriptAction.Shot:
                shots.Add(line.Text);
                break;
            case ScriptAction.Quit:
                QuitRequested = true;
                break;
        }
    }

    private bool Aim(ScriptLine line, int screenHeight)
    {
        if (line.Target is null)
        {
            pointer = line.Relative ? pointer + line.Point : line.Point;
            return true;
        }
        if (Locate(line.Target, screenHeight) is { } at)
        {
            pointer = at;
            return true;
        }
        Debug.LogWarning("script: no target " + line.Target);
        return false;
    }

    /// <summary>The window point (from the top left) of an active widget's centre or a scene object.</summary>
    private static Vector2? Locate(string name, int screenHeight)
    {
        var go = GameObject.Find(name);
        if (go is null) return null;
        Vector2 screen;
        if (go.GetComponent<UiWidget>() is { } widget)
        {
            var corners = widget.worldCorners;
            screen = UiRoot.ToScreen(go.transform, (corners[0] + corners[2]) * 0.5f);
        }
        else if (Camera.main is { } camera)
        {
            // A drawn object is aimed at the middle of what is drawn of it, not at its pivot (a dog's is at its feet).
            var aim = go.transform.position;
            var renderers = go.GetComponentsInChildren<Renderer>();
            if (renderers.Length > 0)
            {
                var box = renderers[0].bounds;
                for (int i = 1; i < renderers.Length; i++) box.Encapsulate(renderers[i].bounds);
                aim = box.center;
            }
            var p = camera.WorldToScreenPoint(aim);
            if (p.Z <= 0) return null;
            screen = new Vector2(p.X, p.Y);
        }
        else
        {
            return null;
        }
        return new Vector2(screen.X, screenHeight - screen.Y);
    }
}
