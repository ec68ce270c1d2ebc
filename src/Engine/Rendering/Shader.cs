using System;
using System.Collections.Generic;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>How a shader's output meets what is already drawn.</summary>
public enum BlendMode
{
    Opaque,
    AlphaBlend,
    Additive,
    Multiply,
}

/// <summary>Render queues: lower draws first; from 2500 up counts as see-through.</summary>
public static class RenderQueue
{
    public const int Background = 1000;
    public const int Geometry = 2000;
    public const int AlphaTest = 2450;
    public const int GeometryLast = 2500;
    public const int Transparent = 3000;
    public const int Overlay = 4000;
}

/// <summary>
/// A shader known by name: how it blends, whether it is lit, its queue and the properties it declares with
/// their defaults. The window draws every shader with one of a few looks chosen from these.
/// </summary>
public sealed class Shader : EngineObject
{
    private static readonly Dictionary<string, Shader> Registry = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, int> PropertyIds = new(StringComparer.Ordinal);
    private static readonly List<string> PropertyNames = new();
    private readonly Dictionary<string, object> defaults;

    static Shader() => RegisterBuiltIns();

    private Shader(string name, BlendMode blend, bool lit, int renderQueue, Dictionary<string, object> defaults)
    {
        this.name = name;
        Blend = blend;
        Lit = lit;
        this.renderQueue = renderQueue;
        this.defaults = defaults;
    }

    public BlendMode Blend { get; }

    public bool Lit { get; }

    public int renderQueue { get; }

    /// <summary>Whether this shader's default queue or blending makes it see-through.</summary>
    public bool IsTransparent => Blend != BlendMode.Opaque || renderQueue > RenderQueue.GeometryLast;

    public bool isSupported => true;

    public bool HasProperty(string property) => defaults.ContainsKey(property);

    internal bool TryGetDefault(string property, out object value) => defaults.TryGetValue(property, out value!);

    public IEnumerable<string> PropertyNamesDeclared => defaults.Keys;

    /// <summary>The shader registered under the name, or null.</summary>
    public static Shader? Find(string name) => name is not null && Registry.TryGetValue(name, out var s) ? s : null;

    /// <summary>
    /// Registers (or replaces) a shader. Every shader declares "_Color" (white) and "_MainTex" (none);
    /// <paramref name="properties"/> adds more with their defaults (a <see cref="Color"/>, float or <see cref="Texture"/>-less null).
    /// </summary>
    public static Shader Register(string name, BlendMode blend = BlendMode.Opaque, bool lit = true, int? renderQueue = null,
        IReadOnlyDictionary<string, object>? properties = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var defaults = new Dictionary<string, object>(StringComparer.Ordinal)
        {
            ["_Color"] = Color.white,
            ["_MainTex"] = NoTexture.Value,
        };
        if (properties is not null)
            foreach (var (k, v) in properties) defaults[k] = v ?? NoTexture.Value;
        var queue = renderQueue ?? (blend == BlendMode.Opaque ? RenderQueue.Geometry : RenderQueue.Transparent);
        var shader = new Shader(name, blend, lit, queue, defaults);
        Registry[name] = shader;
        return shader;
    }

    public static IEnumerable<string> RegisteredNames => Registry.Keys;

    /// <summary>A stable number for a property name.</summary>
    public static int PropertyToID(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (PropertyIds.TryGetValue(name, out var id)) return id;
        id = PropertyNames.Count;
        PropertyNames.Add(name);
        PropertyIds[name] = id;
        return id;
    }

    internal static string PropertyName(int id)
        => id >= 0 && id < PropertyNames.Count ? PropertyNames[id] : throw new ArgumentOutOfRangeException(nameof(id), $"no property has the id {id}");

    private static void RegisterBuiltIns()
    {
        Register("Standard");
        Register("Diffuse");
        Register("Legacy Shaders/Diffuse");
        Register("Mobile/Diffuse");
        Register("Unlit/Color", lit: false);
        Register("Unlit/Texture", lit: false);
        Register("Unlit/Transparent", BlendMode.AlphaBlend, lit: false);
        Register(MaskedMaterial.ShaderName, BlendMode.AlphaBlend, lit: false);
        Register("Legacy Shaders/Transparent/Diffuse", BlendMode.AlphaBlend);
        Register("Transparent/Diffuse", BlendMode.AlphaBlend);
        Register("Sprites/Default", BlendMode.AlphaBlend, lit: false);
        Register("UI/Default", BlendMode.AlphaBlend, lit: false);
        Register("Particles/Standard Unlit", BlendMode.AlphaBlend, lit: false);
        Register("Mobile/Particles/Additive", BlendMode.Additive, lit: false);
        Register("Mobile/Particles/Alpha Blended", BlendMode.AlphaBlend, lit: false);
        Register("Mobile/Particles/Multiply", BlendMode.Multiply, lit: false);
    }

    internal override void DestroyNow()
    {
        IsDestroyed = true;
        IsDestroyPending = false;
    }

    /// <summary>Marks a texture property that has no texture by default.</summary>
    internal sealed class NoTexture
    {
        public static readonly NoTexture Value = new();
    }
}
