using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Geometry;
using Engine.Rendering;

namespace Engine.Services;

/// <summary>
/// A surface of the room the tracking can find: a rectangle of <see cref="Size"/> around <see cref="Pose"/>
/// (local x by local z; the normal is the pose's up).
/// </summary>
public readonly record struct ArSurface(string Name, Pose Pose, Vector2 Size, ArPlaneAlignment Alignment);
