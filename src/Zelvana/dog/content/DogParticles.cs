using Engine.Assets;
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
    public const string CHEWING = "3D/Chewing";
    public const string QUESTION_MARKS = "QuestionMarks";

    public static void Register()
    {
        Add(LOVE, new Color(1f, 0.45f, 0.6f, 1f), 12, 0.6f, 1.2f, 0.12f, -0.2f);
        Add(HAPPY, new Color(1f, 0.9f, 0.4f, 1f), 10, 0.4f, 1f, 0.1f, 0f);
        Add(LICK, new Color(0.7f, 0.85f, 1f, 1f), 6, 0.8f, 0.5f, 0.05f, 1f);
        Add(LEVEL_UP, new Color(0.6f, 0.9f, 1f, 1f), 30, 1.5f, 0.8f, 0.08f, 0.3f);
        Add(CHEWING, new Color(0.55f, 0.35f, 0.18f, 1f), 5, 0.5f, 0.5f, 0.03f, 1.5f);
        Add(QUESTION_MARKS, new Color(0.95f, 0.85f, 0.3f, 1f), 3, 0.3f, 1.5f, 0.12f, -0.3f);
        Resources.RegisterTemplate(NeedBaseAction.HAPPY_SMILE, root =>
        {
            root.AddComponent<MoodObject>();
            var sprite = root.AddComponent<Engine.Ui.UiSprite>();
            sprite.width = 24;
            sprite.height = 24;
            sprite.color = new System.Numerics.Vector4(1f, 0.85f, 0.3f, 1f);
        });
    }

    private static void Add(string name, Color color, short count, float speed, float lifetime, float size, float gravity) =>
        ParticlesManager.RegisterBurst(name, color, count, speed, lifetime, size, gravity, 0.1f, 0.3f);
}
