using System.Numerics;
using Engine.Geometry;
using Engine.Rendering;

namespace AR;

public enum ImageFilterMode
{
    Nearest = 0,
    Biliner = 1,
    Average = 2,
}
