using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Engine.Ui;
using Engine.Ui.Canvas;

namespace AR;

/// <summary>One dog offered in the dog chooser.</summary>
public sealed class DropdownElementOptionData(string id, string name, Sprite? image)
{
    private readonly string id = id;
    private readonly string name = name;
    private readonly Sprite? image = image;

    public string Id => id;

    public string Name => name;

    public Sprite? Image => image;
}
