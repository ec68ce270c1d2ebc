using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>
/// The care view's own content, made in code in the game's soft colours: the dirt picture and its mask, the
/// hand, brush and sponge, the care effects and the bubble's widgets and colours.
/// </summary>
public static class CareContent
{
    public const int DIRT_SIZE = 64;
    public const string FOAM = "Foam";
    public const string BRUSH_HAIRS = "BrushHairs";
    public const string COIN_PARTICLES_2D = "2D/CoinParticles2D";

    public static readonly Color DirtColour = new(0.45f, 0.32f, 0.18f, 1f);

    private static Texture2D? dirt;
    private static Texture2D? mask;

    /// <summary>Mud brown, a little mottled.</summary>
    public static Texture2D DirtTexture()
    {
        if (dirt is not null && !dirt.IsDestroyed) return dirt;
        dirt = new Texture2D(DIRT_SIZE, DIRT_SIZE) { name = "dog_dirt" };
        for (int y = 0; y < DIRT_SIZE; y++)
            for (int x = 0; x < DIRT_SIZE; x++)
            {
                float n = 0.9f + 0.1f * Blotch(x, y, 5f);
                dirt.SetPixel(x, y, new Color(DirtColour.r * n, DirtColour.g * n, DirtColour.b * n, 1f));
            }
        dirt.Apply();
        return dirt;
    }

    /// <summary>Where the dirt sits: white blotches over most of the coat.</summary>
    public static Texture2D DirtMask()
    {
        if (mask is not null && !mask.IsDestroyed) return mask;
        mask = new Texture2D(DIRT_SIZE, DIRT_SIZE) { name = "dog_dirt_mask" };
        for (int y = 0; y < DIRT_SIZE; y++)
            for (int x = 0; x < DIRT_SIZE; x++)
            {
                float m = Math.Clamp(0.35f + Blotch(x, y, 9f), 0f, 1f);
                mask.SetPixel(x, y, new Color(m, m, m, 1f));
            }
        mask.Apply();
        return mask;
    }

    // Smooth blobs from a few sines: enough to look like splashes.
    private static float Blotch(int x, int y, float size) =>
        0.5f + 0.25f * MathF.Sin(x / size) * MathF.Cos(y / size * 1.3f) + 0.25f * MathF.Sin((x + y) / (size * 0.7f));

    /// <summary>The care effects: hearts, the foam, the smileys' sparkles and the coin burst.</summary>
    public static void Register()
    {
        ParticlesManager.RegisterBurst(FOAM, new Color(0.92f, 0.96f, 1f, 1f), 10, 0.3f, 0.8f, 0.05f, -0.1f, 0.06f, 0.2f);
        ParticlesManager.RegisterBurst(BRUSH_HAIRS, new Color(0.85f, 0.7f, 0.45f, 1f), 6, 0.4f, 0.6f, 0.02f, 0.8f, 0.04f, 0.1f);
        ParticlesManager.RegisterBurst(DogMoodProgress.STEP_PARTICLES, new Color(1f, 0.85f, 0.3f, 1f), 8, 60f, 0.6f, 8f, 0f, 10f, 0.3f);
        ParticlesManager.RegisterBurst(DogMoodProgress.COMPLETE_PARTICLES, new Color(1f, 0.75f, 0.35f, 1f), 16, 90f, 0.9f, 10f, 0f, 14f, 0.3f);
        ParticlesManager.RegisterBurst(COIN_PARTICLES_2D, new Color(1f, 0.82f, 0.2f, 1f), 10, 80f, 0.7f, 8f, 0f, 10f, 0.3f);
    }

    /// <summary>The hand, the brush and the sponge (with its foam) under the tool object, each hidden.</summary>
    public static HandController BuildHand(GameObject parent)
    {
        var root = new GameObject("Care Hand");
        root.transform.SetParent(parent.transform, false);
        var tool = root.AddComponent<HandController>();
        tool.Hand = Part(root, "hand", PrimitiveType.Sphere, new Vector3(0.09f, 0.04f, 0.11f), new Color(0.98f, 0.82f, 0.7f, 1f));
        tool.Brush = Part(root, "brush", PrimitiveType.Cube, new Vector3(0.12f, 0.03f, 0.05f), new Color(0.6f, 0.38f, 0.2f, 1f));
        AddParticles(tool.Brush, BRUSH_HAIRS, new Color(0.85f, 0.7f, 0.45f, 1f));
        tool.Sponge = Part(root, "sponge", PrimitiveType.Cube, new Vector3(0.1f, 0.05f, 0.07f), new Color(1f, 0.9f, 0.35f, 1f));
        tool.SpongeParticle = AddParticles(tool.Sponge, "foam particle", new Color(0.92f, 0.96f, 1f, 1f));
        root.SetActive(false);
        return tool;
    }

    private static GameObject Part(GameObject parent, string name, PrimitiveType shape, Vector3 size, Color colour)
    {
        var holder = new GameObject(name);
        holder.transform.SetParent(parent.transform, false);
        var body = Primitive.Create(shape, name + " model");
        body.transform.SetParent(holder.transform, false);
        body.transform.localScale = size;
        var renderer = body.GetComponent<MeshRenderer>()!;
        renderer.sharedMaterial = new Material(renderer.sharedMaterial!) { color = colour };
        holder.SetActive(false);
        return holder;
    }

    private static ParticleSystem AddParticles(GameObject parent, string name, Color colour)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var system = go.AddComponent<ParticleSystem>();
        system.startColor = colour;
        system.startSize = 0.03f;
        system.startLifetime = 0.6f;
        system.startSpeed = 0.2f;
        system.loop = true;
        system.playOnAwake = false;
        return system;
    }

    // ---- The bubble ----

    public const int BUBBLE_SIZE = 64;

    /// <summary>The bubble's widgets: background, icon with its glyph, the tap target, and the info target that hides it.</summary>
    public static void BuildBubble(DogBubbleScript bubble)
    {
        if (bubble.bubbleBG is not null) return;
        bubble.bubbleBG = UiBuild.Rect(bubble, "bubbleBG", Vector3.Zero, BUBBLE_SIZE, BUBBLE_SIZE, BackgroundColour(DogBubbleScript.bubbleBackgroundSpriteNames[0]), 30);
        bubble.bubleIcon = UiBuild.Rect(bubble, "bubleIcon", Vector3.Zero, BUBBLE_SIZE * 5 / 8, BUBBLE_SIZE * 5 / 8, IconColour(""), 31);
        bubble.iconLabel = UiBuild.Label(bubble, "iconLabel", Vector3.Zero, BUBBLE_SIZE, 24, 16, "", 32, UiBuild.Brown);
        bubble.button = UiBuild.Child<UiButton>(bubble, "button", Vector3.Zero);
        var hit = bubble.button.gameObject.AddComponent<UiSprite>();
        hit.SetDimensions(BUBBLE_SIZE, BUBBLE_SIZE);
        hit.color = new Vector4(1f, 1f, 1f, 0f);
        hit.depth = 33;
        UiCollider.Ensure(bubble.button.gameObject);
        bubble.infoBtn = UiBuild.Child<UiButton>(bubble, "infoBtn", new Vector3(BUBBLE_SIZE * 0.5f, BUBBLE_SIZE * 0.5f, 0f));
    }

    /// <summary>The bubble's button is named for its dog, so that it can be found.</summary>
    public static void NameBubble(DogBubbleScript bubble, string? userBirdId)
    {
        bubble.gameObject.name = "Dog Bubble " + userBirdId;
        if (bubble.button is not null) bubble.button.gameObject.name = DogBubbleScript.ButtonPrefix + userBirdId;
    }

    public static Vector4 BackgroundColour(string name) => name switch
    {
        "dog_bubble_green" => new Vector4(0.62f, 0.88f, 0.58f, 1f),
        "dog_bubble_yellow" => new Vector4(1f, 0.9f, 0.5f, 1f),
        "dog_bubble_blue" => new Vector4(0.6f, 0.78f, 1f, 1f),
        _ => new Vector4(0.98f, 0.96f, 0.92f, 1f),
    };

    public static Vector4 IconColour(string icon) => icon switch
    {
        "petting" => new Vector4(1f, 0.55f, 0.68f, 1f),
        "brushing" => new Vector4(0.72f, 0.5f, 0.3f, 1f),
        "washing" => new Vector4(0.45f, 0.75f, 1f, 1f),
        "treating" => new Vector4(0.95f, 0.6f, 0.2f, 1f),
        DogBubbleScript.CLICKER_ICON => new Vector4(0.55f, 0.45f, 0.85f, 1f),
        DogBubbleScript.COIN_ICON => new Vector4(1f, 0.8f, 0.15f, 1f),
        "hungerIcon" => new Vector4(0.9f, 0.45f, 0.25f, 1f),
        "sadNew" => new Vector4(0.55f, 0.6f, 0.75f, 1f),
        _ => new Vector4(0.85f, 0.85f, 0.85f, 1f),
    };

    public static string IconText(string icon) => icon switch
    {
        "petting" => "pet",
        "brushing" => "brush",
        "washing" => "wash",
        "treating" => "treat",
        DogBubbleScript.CLICKER_ICON => "train",
        DogBubbleScript.COIN_ICON => "$",
        "hungerIcon" => "food",
        "sadNew" => ":(",
        _ => "",
    };
}
