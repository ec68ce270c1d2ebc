using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Geometry;
using Engine.Rendering;
using Engine.Ui;

namespace Zelvana.Desktop;

/// <summary>
/// Plays an input script as the window's mouse and keyboard. Frames count from the home scene's first
/// frame (or from the first frame), so a run does the same however fast the machine boots. The first
/// finger keeps its place between lines; a key is pressed on its frame and released on the next, a held
/// key stays down from its "hold" to its "release".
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
    private readonly HashSet<Engine.Input.KeyCode> held = new();
    private readonly Func<int> pendingRequests;
    private ScriptLine? waiting;
    private readonly System.Diagnostics.Stopwatch waited = new();
    private int quietFrames;
    private int waitFrame;

    /// <summary>How long a wait line holds the script at most before it goes on regardless.</summary>
    public static TimeSpan WaitLimit { get; set; } = TimeSpan.FromSeconds(60);

    /// <param name="started">Whether frame 0 has come (the home scene runs, or at once).</param>
    /// <param name="pendingRequests">The server requests on their way, for "wait requests".</param>
    public ScriptPlayer(InputScript script, Func<bool> started, Func<int>? pendingRequests = null)
    {
        lines = script.Lines;
        this.started = started;
        this.pendingRequests = pendingRequests ?? (() => 0);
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
            // While a wait holds, the script's frames stand still at its frame: the lines after it keep their spacing.
            if (waiting is not null)
            {
                WaitOver();
                origin = frameCount - waitFrame;
            }
            var frame = frameCount - origin.Value;
            while (waiting is null && next < lines.Count && lines[next].Frame <= frame)
            {
                var line = lines[next++];
                if (line.Action != ScriptAction.Wait)
                {
                    Play(line, devices, screenHeight);
                    continue;
                }
                waiting = line;
                waitFrame = frame;
                quietFrames = 0;
                waited.Restart();
                WaitOver();
            }
        }
        devices.Mouse = pointer;
        devices.Left = down;
        devices.SecondFinger = second;
        devices.Keys.UnionWith(held);
    }

    /// <summary>Whether the wait line is over; clears it when it is.</summary>
    private bool WaitOver()
    {
        var line = waiting!;
        bool over;
        if (line.Target is { } name)
        {
            over = GameObject.Find(name) is { } go && go.activeInHierarchy;
        }
        else
        {
            // An answer's handler may send the next request in the same frame: two quiet frames in a row count.
            quietFrames = pendingRequests() == 0 ? quietFrames + 1 : 0;
            over = quietFrames >= 2;
        }
        if (!over && waited.Elapsed < WaitLimit) return false;
        if (!over) Debug.LogWarning("script: wait for " + (line.Target is null ? line.Text : "@" + line.Target) + " timed out");
        waiting = null;
        return true;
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
            case ScriptAction.Hold:
                held.Add(line.Key);
                break;
            case ScriptAction.Release:
                held.Remove(line.Key);
                break;
            case ScriptAction.Say:
                devices.Typed += line.Text;
                devices.Keys.Add(Engine.Input.KeyCode.Return);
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
    private static Vector2? Locate(string name, int screenHeight) => GameObject.Find(name) is { } go ? Locate(go, screenHeight) : null;

    /// <summary>The window point (from the top left) where a finger would touch the object.</summary>
    internal static Vector2? Locate(GameObject go, int screenHeight)
    {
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
            Bounds? drawn = null;
            if (renderers.Length > 0)
            {
                var box = renderers[0].bounds;
                for (int i = 1; i < renderers.Length; i++) box.Encapsulate(renderers[i].bounds);
                aim = box.center;
                drawn = box;
            }
            var p = camera.WorldToScreenPoint(aim);
            if (p.Z <= 0) return null;
            screen = new Vector2(p.X, p.Y);
            if (drawn is { } bounds && !Touchable(go, camera, screen) && TouchablePoint(go, camera, bounds, screen) is { } visible) screen = visible;
        }
        else
        {
            return null;
        }
        return new Vector2(screen.X, screenHeight - screen.Y);
    }

    private const int AimGrid = 9;

    /// <summary>
    /// When the middle is covered (by a widget, or by something nearer such as another dog), the point of the
    /// object's screen box nearest its middle where a finger would touch the object itself; null when none is.
    /// </summary>
    private static Vector2? TouchablePoint(GameObject go, Camera camera, Bounds bounds, Vector2 middle)
    {
        float left = float.MaxValue, right = float.MinValue, bottom = float.MaxValue, top = float.MinValue;
        for (int corner = 0; corner < 8; corner++)
        {
            var c = new Vector3((corner & 1) == 0 ? bounds.min.X : bounds.max.X, (corner & 2) == 0 ? bounds.min.Y : bounds.max.Y, (corner & 4) == 0 ? bounds.min.Z : bounds.max.Z);
            var s = camera.WorldToScreenPoint(c);
            if (s.Z <= 0) return null;
            left = Math.Min(left, s.X);
            right = Math.Max(right, s.X);
            bottom = Math.Min(bottom, s.Y);
            top = Math.Max(top, s.Y);
        }
        Vector2? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < AimGrid; i++)
            for (int j = 0; j < AimGrid; j++)
            {
                var point = new Vector2(left + (right - left) * (i + 0.5f) / AimGrid, bottom + (top - bottom) * (j + 0.5f) / AimGrid);
                float distance = Vector2.DistanceSquared(point, middle);
                if (distance >= bestDistance || !Touchable(go, camera, point)) continue;
                best = point;
                bestDistance = distance;
            }
        return best;
    }

    /// <summary>Whether a finger at the screen point (from the bottom left) lands on the object: no widget over it, and the object nearest.</summary>
    private static bool Touchable(GameObject go, Camera camera, Vector2 screen)
    {
        if (UiPointer.Raycast(screen) is { } widget && widget.name != manager.HomeHud.RootName) return false;
        if (!Engine.Physics.Physics.Raycast(camera.ScreenPointToRay(new Vector3(screen, 0f)), out var hit)) return false;
        for (var t = hit.collider?.transform; t is not null; t = t.parent)
            if (t.gameObject == go) return true;
        return false;
    }
}
