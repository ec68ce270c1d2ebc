using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Geometry;
using Engine.Particles;
using Engine.Physics;
using Engine.Ui;

namespace manager;

/// <summary>A checkpoint step's button: the step it starts.</summary>
public class CheckPointItem : Behaviour
{
    public int pointIndex;
}
