using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Input;

/// <summary>What a drawn path matched: the template's name and how far the two clouds lay apart (0 is the same shape).</summary>
public readonly record struct PointCloudMatch(string Name, float Distance);
