using System.Collections;
using Engine.Animation;
using Engine.Assets;
using Engine.Coroutines;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Engine.Ui;
using data;
using manager;

namespace util;

/// <summary>What an item keeps of its renderers' first looks; the item behaviour implements it.</summary>
public interface IItemLooks
{
    /// <summary>Each renderer's recorded materials, in material order.</summary>
    Dictionary<Renderer, List<Util.MaterialData>> childRenderers { get; }

    bool isTransparent { get; set; }
}

/// <summary>What a dog keeps of its renderers' first looks; the dog behaviour implements it.</summary>
public interface IDogLooks
{
    Dictionary<Renderer, List<Util.MaterialData>> childRenderers { get; }

    /// <summary>The dog's current need, or none.</summary>
    PetsNeedsData? CurrentNeed { get; }
}

/// <summary>Look changes of world objects (see-through, tint, highlight) that can always be undone, and colour numbers.</summary>
public static partial class Util
{
    public const string TRANSPARENT_SHADER_PATH = "Tavelin/TransparentShader";
    public const string STANDART_SHADER_PATH = "Tavelin/Standard1";
    public const string DISSOLVE_SHADER_PATH = "Tavelin/Dissolve Shader";
    public const string ADDITIVE_SHADER_PATH = "Mobile/Particles/Additive";
    public const string MULTIPLY_SHADER_PATH = "Mobile/Particles/Multiply";
    public const string DISSOLVE_SHADER_OVERLAY = "_Overlay";
    public const string DISSOLVE_SHADER_BLEND = "_Blend";
    public const string MAIN_TEXTURE_PROPERTY = "_MainTex";
    public const float DISSOLVE_SHADER_OVERLAY_VALUE = 0.22f;
    public const float COLOR_LERP_THRESHOLD = 0.01f;
    public const string WASHING_NEED_SUBTYPE = "washing";

    public static readonly int COLOR_PROPERTY = Shader.PropertyToID("_Color");

    /// <summary>Gives a dog its dirt look again (the washing need's dissolve mask); the pet-care subsystem sets it.</summary>
    public static Action<Component>? SetDogDirtyMaterial { get; set; }

    private static bool gameShadersRegistered;

    /// <summary>
    /// Registers the game's own shaders and their built-in resources under "Shaders/", so that the data hub
    /// finds them when it is made. Safe to call more than once.
    /// </summary>
    public static void RegisterGameShaders()
    {
        if (gameShadersRegistered && Shader.Find(STANDART_SHADER_PATH) != null) return;
        RegisterShader(STANDART_SHADER_PATH, () => Shader.Register(STANDART_SHADER_PATH));
        RegisterShader(TRANSPARENT_SHADER_PATH, () => Shader.Register(TRANSPARENT_SHADER_PATH, BlendMode.AlphaBlend));
        RegisterShader(DISSOLVE_SHADER_PATH, () => Shader.Register(DISSOLVE_SHADER_PATH, properties: new Dictionary<string, object>
        {
            [DISSOLVE_SHADER_OVERLAY] = 0f,
            [DISSOLVE_SHADER_BLEND] = 0f,
            ["_BlendTex"] = null!,
        }));
        RegisterShader(ADDITIVE_SHADER_PATH, () => Shader.Find(ADDITIVE_SHADER_PATH) ?? Shader.Register(ADDITIVE_SHADER_PATH, BlendMode.Additive, lit: false));
        RegisterShader(MULTIPLY_SHADER_PATH, () => Shader.Find(MULTIPLY_SHADER_PATH) ?? Shader.Register(MULTIPLY_SHADER_PATH, BlendMode.Multiply, lit: false));
        gameShadersRegistered = true;
    }

    private static void RegisterShader(string name, Func<Shader> make)
    {
        Shader shader = make();
        Resources.Register(DataManager.SHADERS_FOLDER + "/" + name, () => shader);
    }

    /// <summary>The one shader object of a name: the data hub's when it has one, else the registry's.</summary>
    private static Shader GameShader(string name)
    {
        RegisterGameShaders();
        Dictionary<string, Shader> shaders = DataManager.GetInstance().shaders;
        if (shaders.TryGetValue(name, out Shader? shader)) return shader;
        shader = Shader.Find(name) ?? throw new InvalidOperationException("no shader named " + name);
        shaders[name] = shader;
        return shader;
    }

    /// <summary>Counts every change of a look, so that who set one can tell whether it still stands.</summary>
    public static int LooksChanged { get; private set; }

    /// <summary>
    /// Makes every material under obj see-through with the alpha, or restores the look recorded before the
    /// first change. Never fails outward; a failure is logged and what was done so far stays.
    /// </summary>
    private static List<Renderer>? spareRenderers = new();
    private static List<Material?>? spareMaterials = new();

    public static void SetTransparency(bool makeTransparent, GameObject? obj, float alpha, bool forceSpecialShaders)
    {
        if (obj == null || obj.IsDestroyed) return;
        LooksChanged++;
        try
        {
            DataManager hub = DataManager.GetInstance();
            IItemLooks? item = obj.GetComponent<IItemLooks>();
            IDogLooks? dog = item == null ? obj.GetComponent<IDogLooks>() : null;
            Dictionary<Renderer, List<MaterialData>>? recorded = item?.childRenderers ?? dog?.childRenderers;
            bool isOwned = item != null || dog != null;

            // Kept lists, taken for the call so that a nested call makes its own: an item restores the looks of
            // whatever walks off it.
            var renderers = spareRenderers ?? new List<Renderer>();
            var materials = spareMaterials ?? new List<Material?>();
            spareRenderers = null;
            spareMaterials = null;
            obj.GetComponentsInChildren(false, renderers);
            foreach (Renderer renderer in renderers)
            {
                renderer.GetMaterials(materials);
                List<MaterialData>? records = null;
                bool restoreThis = !isOwned || (recorded != null && recorded.TryGetValue(renderer, out records));
                for (int i = 0; i < materials.Count; i++)
                {
                    Material? material = materials[i];
                    if (material == null) continue;
                    hub.StoreMaterialInitialValues(material);
                    MaterialData first = hub.materialInitialValue[material];
                    // Special by the look it began with: a particle material stays what it was.
                    if (!forceSpecialShaders && CheckForSpecialShader(first.shader))
                    {
                        material.shader = first.shader;
                        continue;
                    }
                    if (makeTransparent)
                    {
                        TransparentShader(material);
                        if (material.HasProperty(COLOR_PROPERTY)) material.SetColor(COLOR_PROPERTY, material.GetColor(COLOR_PROPERTY).WithAlpha(alpha));
                        continue;
                    }
                    if (!restoreThis) continue;
                    if (isOwned)
                    {
                        MaterialData look = records != null && i < records.Count ? records[i] : first;
                        if (material.HasProperty(COLOR_PROPERTY)) material.SetColor(COLOR_PROPERTY, look.color);
                        RestoreShader(material, look.shader);
                    }
                    else
                    {
                        if (material.HasProperty(COLOR_PROPERTY)) material.SetColor(COLOR_PROPERTY, material.GetColor(COLOR_PROPERTY).WithAlpha(alpha));
                        RestoreShader(material, first.shader);
                    }
                    WhitenBlackTextured(material, alpha);
                }
            }
            renderers.Clear();
            materials.Clear();
            (spareRenderers, spareMaterials) = (renderers, materials);

            if (!makeTransparent && dog is Component dogComponent && dog.CurrentNeed is { } need && !need.needCompleted && need.SubType == WASHING_NEED_SUBTYPE)
                SetDogDirtyMaterial?.Invoke(dogComponent);
            if (item != null) item.isTransparent = makeTransparent;
        }
        catch (Exception e)
        {
            Debug.LogError(e.ToString());
        }
    }

    /// <summary>
    /// Puts back the shader recorded before the first change. A recorded see-through shader means the look was
    /// first seen already changed, so the opaque standard shader is the one to go back to.
    /// </summary>
    private static void RestoreShader(Material material, Shader recorded)
    {
        if (recorded.name == TRANSPARENT_SHADER_PATH || recorded.name == DISSOLVE_SHADER_PATH) VisibleShader(material);
        else material.shader = recorded;
    }

    private static void WhitenBlackTextured(Material material, float alpha)
    {
        if (!material.HasProperty(COLOR_PROPERTY) || !material.HasProperty(MAIN_TEXTURE_PROPERTY) || material.GetTexture(MAIN_TEXTURE_PROPERTY) == null) return;
        Color c = material.GetColor(COLOR_PROPERTY);
        if (c.r == 0f && c.g == 0f && c.b == 0f) material.SetColor(COLOR_PROPERTY, new Color(1f, 1f, 1f, alpha));
    }

    /// <summary>Restores obj, then colours every material (special shaders only when forced).</summary>
    public static void TintMaterial(Color color, GameObject? obj, bool forceSpecialShaders)
    {
        if (obj == null || obj.IsDestroyed) return;
        LooksChanged++;
        SetTransparency(false, obj, 0.6f, false);
        DataManager hub = DataManager.GetInstance();
        foreach (Renderer renderer in obj.GetComponentsInChildren<Renderer>())
        {
            foreach (Material? material in renderer.materials)
            {
                if (material == null) continue;
                hub.StoreMaterialInitialValues(material);
                Shader firstShader = hub.materialInitialValue[material].shader;
                if (forceSpecialShaders || !CheckForSpecialShader(firstShader)) material.SetColor(COLOR_PROPERTY, color);
                else material.shader = firstShader;
            }
        }
    }

    /// <summary>Resets every dog, then highlights the body meshes of this one.</summary>
    public static void OutlineDog(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        try
        {
            ResetDogMaterials();
        }
        catch (Exception e)
        {
            Debug.LogError("Exception in  ResetDogMaterials() ");
            Debug.LogException(e);
            throw;
        }
        try
        {
            foreach (SkinnedMeshRenderer body in obj.GetComponentsInChildren<SkinnedMeshRenderer>())
            {
                if (body.gameObject.name.Contains("body", StringComparison.Ordinal)) OutlineModel(body.gameObject);
            }
        }
        catch (Exception e)
        {
            Debug.LogError("Exception in OutlineModel(dogMeshRends[i].gameObject); ");
            Debug.LogException(e);
            throw;
        }
    }

    public static void ResetDogMaterials()
    {
        foreach (Behaviour? dog in DataManager.GetInstance().BirdObjects.ToList())
        {
            if (dog != null && !dog.IsDestroyed) SetTransparency(false, dog.gameObject, 0.6f, false);
        }
    }

    /// <summary>Restores obj, then gives every material the dissolve highlight.</summary>
    public static void OutlineModel(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        SetTransparency(false, obj, 0.6f, false);
        foreach (Renderer renderer in obj.GetComponentsInChildren<Renderer>())
        {
            foreach (Material? material in renderer.materials)
            {
                if (material == null) continue;
                DissolveShader(material);
                material.SetFloat(DISSOLVE_SHADER_OVERLAY, DISSOLVE_SHADER_OVERLAY_VALUE);
            }
        }
    }

    public static bool CheckForSpecialShader(Shader? shader) =>
        shader != null && (shader.name == TRANSPARENT_SHADER_PATH || shader.name == ADDITIVE_SHADER_PATH || shader.name == MULTIPLY_SHADER_PATH);

    public static void SetSpecialShader(Material material, Shader shader)
    {
        ArgumentNullException.ThrowIfNull(material);
        material.shader = shader;
    }

    public static void TransparentShader(Material material) => SetSpecialShader(material, GameShader(TRANSPARENT_SHADER_PATH));

    public static void VisibleShader(Material material) => SetSpecialShader(material, GameShader(STANDART_SHADER_PATH));

    public static void DissolveShader(Material material) => SetSpecialShader(material, GameShader(DISSOLVE_SHADER_PATH));

    public static void AdditiveShader(Material material) => SetSpecialShader(material, GameShader(ADDITIVE_SHADER_PATH));

    public static void MultiplyShader(Material material) => SetSpecialShader(material, GameShader(MULTIPLY_SHADER_PATH));

    /// <summary>
    /// Fades an interface texture to the alpha, a share of the remaining gap each frame. The target is
    /// kept inside 0..1 while fading and a speed of 0 or less jumps at once, so the fade always ends.
    /// </summary>
    public static IEnumerator LerpTransparency(UiTexture uiTexture, float toAlpha, float speed)
    {
        ArgumentNullException.ThrowIfNull(uiTexture);
        float target = Math.Clamp(toAlpha, 0f, 1f);
        float a = uiTexture.color.W;
        if (speed > 0f && !float.IsNaN(target))
        {
            while (MathF.Abs(a - target) > COLOR_LERP_THRESHOLD)
            {
                yield return new WaitForEndOfFrame();
                if (uiTexture.IsDestroyed) yield break;
                a += (target - a) * Math.Clamp(Time.deltaTime * speed, 0f, 1f);
                SetAlpha(uiTexture, a);
            }
        }
        SetAlpha(uiTexture, toAlpha);
    }

    private static void SetAlpha(UiWidget widget, float alpha)
    {
        System.Numerics.Vector4 c = widget.color;
        widget.color = new System.Numerics.Vector4(c.X, c.Y, c.Z, alpha);
    }

    /// <summary>Hue in whole degrees, 0..359.</summary>
    public static int GetHColor(Color color)
    {
        float max = MathF.Max(color.r, MathF.Max(color.g, color.b));
        float min = MathF.Min(color.r, MathF.Min(color.g, color.b));
        if (max <= 0f || max == min) return 0;
        int h = (int)HueDegrees(color, max, min);
        if (h < 0) h += 360;
        return h;
    }

    /// <summary>Saturation in whole percent.</summary>
    public static int GetSColor(Color color)
    {
        float max = MathF.Max(color.r, MathF.Max(color.g, color.b));
        float min = MathF.Min(color.r, MathF.Min(color.g, color.b));
        return max == 0f ? 0 : (int)((max - min) / max * 100f);
    }

    /// <summary>Value (brightness) in whole percent.</summary>
    public static int GetVColor(Color color) => (int)(MathF.Max(color.r, MathF.Max(color.g, color.b)) * 100f);

    internal static float HueDegrees(Color c, float max, float min)
    {
        if (c.g == max) return 60f * (c.b - c.r) / (max - min) + 120f;
        if (c.b == max) return 60f * (c.r - c.g) / (max - min) + 240f;
        float h = 60f * (c.g - c.b) / (max - min);
        if (c.g < c.b) h += 360f;
        return h;
    }
}

/// <summary>A colour as hue (in turns), saturation, brightness and alpha, each 0..1.</summary>
public struct HSBColor
{
    public float h;
    public float s;
    public float b;
    public float a;

    public HSBColor(float h, float s, float b, float a)
    {
        this.h = h;
        this.s = s;
        this.b = b;
        this.a = a;
    }

    public HSBColor(Color color)
    {
        a = color.a;
        float max = MathF.Max(color.r, MathF.Max(color.g, color.b));
        float min = MathF.Min(color.r, MathF.Min(color.g, color.b));
        if (max <= 0f)
        {
            h = s = b = 0f;
            return;
        }
        b = max;
        s = (max - min) / max;
        float degrees = max == min ? 0f : Util.HueDegrees(color, max, min);
        if (degrees < 0f) degrees += 360f;
        h = degrees * (1f / 360f);
    }
}
