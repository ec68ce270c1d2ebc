using System.Collections;
using Engine.Assets;
using Engine.Audio;
using Engine.Coroutines;

namespace AR;

/// <summary>The AR dog's sounds, by the name of their value.</summary>
public enum PetSound
{
    Bark = 0,
}
