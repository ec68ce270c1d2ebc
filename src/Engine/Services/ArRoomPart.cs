using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Geometry;
using Engine.Rendering;

namespace Engine.Services;

/// <summary>One drawn part of the room: a mesh in world space, its colour, and whether light falls on it.</summary>
public readonly record struct ArRoomPart(Mesh Mesh, Color Color, bool Lit);
