using Engine.Assets;
using Engine.Rendering;
using util;

namespace manager;

/// <summary>The birth's effects: a puff of soft clouds over the basket and a rainbow shine around the new dog.</summary>
public static class HomeEffects
{
    public static void Register()
    {
        Add(GameScene.BIRTH_BURST, new Color(0.97f, 0.95f, 0.92f, 1f), 24, 1.2f, 1f, 0.35f, -0.1f, 0.25f);
        Add(GameScene.BIRTH_SHINE, new Color(0.95f, 0.6f, 0.85f, 1f), 40, 0.9f, 2f, 0.12f, 0f, 0.35f);
    }

    private static void Add(string name, Color color, short count, float speed, float lifetime, float size, float gravity, float radius)
    {
        if (!Resources.Exists(ParticlesManager.PARTICLES_ROOT_PATH + name)) ParticlesManager.RegisterBurst(name, color, count, speed, lifetime, size, gravity, radius, 0.4f);
    }
}
