using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;

namespace Engine.Input;

/// <summary>
/// Listens to the primary pointer: the path drawn while it is held is matched when it is released, and a
/// recognised shape is told to <see cref="Recognized"/>. A tap or a shape like none of the templates tells nothing.
/// </summary>
public sealed class PointCloudRecognizer : Behaviour
{
    public PointCloudMatcher Matcher { get; set; } = PointCloudMatcher.WithBasicShapes();

    public event Action<PointCloudMatch>? Recognized;

    /// <summary>The last path drawn to its end, matched or not.</summary>
    public IReadOnlyList<Vector2> LastPath => lastPath;

    private readonly List<Vector2> path = new();
    private List<Vector2> lastPath = new();
    private bool drawing;

    protected override void OnDisable()
    {
        drawing = false;
        path.Clear();
    }

    protected override void Update()
    {
        if (Input.GetMouseButton(0))
        {
            var p = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
            if (!drawing)
            {
                drawing = true;
                path.Clear();
            }
            if (path.Count == 0 || path[^1] != p) path.Add(p);
            return;
        }
        if (!drawing) return;
        drawing = false;
        lastPath = new List<Vector2>(path);
        path.Clear();
        if (Matcher.Recognize(lastPath) is { } match) Recognized?.Invoke(match);
    }
}
