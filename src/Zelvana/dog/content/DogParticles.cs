using util;
using Engine.Core;
using Engine.Rendering;

namespace manager;

/// <summary>The dogs' own effects, as short bursts in the game's soft colours: love hearts, a happy glow, a lick splash, the level-up sparkle.</summary>
public static class DogParticles
{
    public const string LOVE = "ParticleLove";
    public const string HAPPY = "HappySmile";
    public const string LICK = "3D/Lick";
    public const string LEVEL_UP = "CFX3_Hit_Ice_B_Air";

    public static void Register()
    {
        Add(LOVE, new Color(1f, 0.45f, 0.6f, 1f), 12, 0.6f, 1.2f, 0.12f, -0.2f);
        Add(HAPPY, new Color(1f, 0.9f, 0.4f, 1f), 10, 0.4f, 1f, 0.1f, 0f);
        Add(LICK, new Color(0.7f, 0.85f, 1f, 1f), 6, 0.8f, 0.5f, 0.05f, 1f);
        Add(LEVEL_UP, new Color(0.6f, 0.9f, 1f, 1f), 30, 1.5f, 0.8f, 0.08f, 0.3f);
    }

    private static void Add(string name, Color color, short count, float speed, float lifetime, float size, float gravity) =>
        ParticlesManager.RegisterBurst(name, color, count, speed, lifetime, size, gravity, 0.1f, 0.3f);
}
