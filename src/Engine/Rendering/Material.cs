using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A shader plus values for its named properties ("_Color", "_MainTex", "_Overlay", "_Blend"…).
/// Renderers share materials; <see cref="Renderer.material"/> hands out a copy owned by one renderer.
/// </summary>
public sealed class Material : EngineObject
{
    private Shader shaderValue;
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> keywords = new(StringComparer.Ordinal);
    private int? queue;

    public Material(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        shaderValue = shader;
        name = shader.name;
    }

    /// <summary>A copy of another material: same shader, queue, keywords and property values.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        shaderValue = source.shaderValue;
        name = source.name;
        CopyPropertiesFromMaterial(source);
    }

    public Shader shader
    {
        get => shaderValue;
        set => shaderValue = value ?? throw new ArgumentNullException(nameof(value), "a material always has a shader");
    }

    public Color color
    {
        get => GetColor("_Color");
        set => SetColor("_Color", value);
    }

    public Texture? mainTexture
    {
        get => GetTexture("_MainTex");
        set => SetTexture("_MainTex", value);
    }

    public Vector2 mainTextureScale
    {
        get => GetTextureScale("_MainTex");
        set => SetTextureScale("_MainTex", value);
    }

    public Vector2 mainTextureOffset
    {
        get => GetTextureOffset("_MainTex");
        set => SetTextureOffset("_MainTex", value);
    }

    /// <summary>The queue this material draws in; the shader's unless set (−1 goes back to the shader's).</summary>
    public int renderQueue
    {
        get => queue ?? shaderValue.renderQueue;
        set => queue = value < 0 ? null : value;
    }

    /// <summary>How the window blends it: the shader's blending, or alpha blending when the queue is a see-through one.</summary>
    public BlendMode EffectiveBlend
        => shaderValue.Blend != BlendMode.Opaque ? shaderValue.Blend : renderQueue > RenderQueue.GeometryLast ? BlendMode.AlphaBlend : BlendMode.Opaque;

    /// <summary>True when drawn see-through (back to front, after the opaque ones).</summary>
    public bool IsTransparent => EffectiveBlend != BlendMode.Opaque;

    public bool HasProperty(string property) => shaderValue.HasProperty(property) || values.ContainsKey(property);

    public bool HasProperty(int id) => HasProperty(Shader.PropertyName(id));

    private bool TryGet(string property, out object value)
    {
        if (values.TryGetValue(property, out value!)) return true;
        return shaderValue.TryGetDefault(property, out value);
    }

    /// <summary>
    /// A value this material set and may change again in place: an animated fade or tint would otherwise box a
    /// new value every frame. Cells are never shared; copies and recorded looks take plain values.
    /// </summary>
    private sealed class Cell<T>(T value) where T : struct
    {
        public T Value = value;
    }

    private static object Plain(object v) => v switch
    {
        Cell<float> f => f.Value,
        Cell<Color> c => c.Value,
        Cell<Vector4> q => q.Value,
        _ => v,
    };

    private void Set<T>(string property, T value) where T : struct, IEquatable<T>
    {
        if (values.TryGetValue(property, out var old))
        {
            if (old is Cell<T> cell)
            {
                cell.Value = value;
                return;
            }
            // The same value again is left as it is: a restored look keeps its plain values.
            if (old is T same && same.Equals(value)) return;
        }
        values[property] = new Cell<T>(value);
    }

    /// <summary>
    /// Readies a colour this material holds for a fade about to run, so that the fade's first change costs no
    /// garbage; the value stays as it is.
    /// </summary>
    public void PrepareColorFade(string property)
    {
        if (values.TryGetValue(property, out var old) && old is Color plain) values[property] = new Cell<Color>(plain);
    }

    private static bool AsColor(object v, out Color c)
    {
        switch (v)
        {
            case Cell<Color> cell: c = cell.Value; return true;
            case Color plain: c = plain; return true;
            default: c = default; return false;
        }
    }

    private static bool AsVector(object v, out Vector4 q)
    {
        switch (v)
        {
            case Cell<Vector4> cell: q = cell.Value; return true;
            case Vector4 plain: q = plain; return true;
            default: q = default; return false;
        }
    }

    private static bool AsFloat(object v, out float f)
    {
        switch (v)
        {
            case Cell<float> cell: f = cell.Value; return true;
            case float plain: f = plain; return true;
            default: f = 0f; return false;
        }
    }

    public Color GetColor(string property) => TryGet(property, out var v) && AsColor(v, out var c) ? c : TryGet(property, out v) && AsVector(v, out var q) ? q : Color.clear;

    public Color GetColor(int id) => GetColor(Shader.PropertyName(id));

    public void SetColor(string property, Color value) => Set(property, value);

    public void SetColor(int id, Color value) => SetColor(Shader.PropertyName(id), value);

    public float GetFloat(string property) => TryGet(property, out var v) && AsFloat(v, out var f) ? f : 0f;

    public float GetFloat(int id) => GetFloat(Shader.PropertyName(id));

    public void SetFloat(string property, float value) => Set(property, value);

    public void SetFloat(int id, float value) => SetFloat(Shader.PropertyName(id), value);

    public int GetInt(string property) => (int)GetFloat(property);

    public void SetInt(string property, int value) => SetFloat(property, value);

    public Vector4 GetVector(string property) => !TryGet(property, out var v) ? Vector4.Zero
        : AsVector(v, out var q) ? q : AsColor(v, out var c) ? c : Vector4.Zero;

    public void SetVector(string property, Vector4 value) => Set(property, value);

    public Texture? GetTexture(string property) => TryGet(property, out var v) ? v as Texture : null;

    public Texture? GetTexture(int id) => GetTexture(Shader.PropertyName(id));

    public void SetTexture(string property, Texture? value) => values[property] = (object?)value ?? Shader.NoTexture.Value;

    public void SetTexture(int id, Texture? value) => SetTexture(Shader.PropertyName(id), value);

    public Vector2 GetTextureScale(string property)
    {
        var st = values.TryGetValue(StKey(property), out var v) && AsVector(v, out var q) ? q : new Vector4(1, 1, 0, 0);
        return new Vector2(st.X, st.Y);
    }

    public Vector2 GetTextureOffset(string property)
    {
        var st = values.TryGetValue(StKey(property), out var v) && AsVector(v, out var q) ? q : new Vector4(1, 1, 0, 0);
        return new Vector2(st.Z, st.W);
    }

    // The main texture's key is read for every draw: keep it from being built each time.
    private static string StKey(string property) => property == "_MainTex" ? "_MainTex_ST" : property + "_ST";

    public void SetTextureScale(string property, Vector2 scale)
    {
        var o = GetTextureOffset(property);
        Set(StKey(property), new Vector4(scale.X, scale.Y, o.X, o.Y));
    }

    public void SetTextureOffset(string property, Vector2 offset)
    {
        var s = GetTextureScale(property);
        Set(StKey(property), new Vector4(s.X, s.Y, offset.X, offset.Y));
    }

    public void EnableKeyword(string keyword) => keywords.Add(keyword);

    public void DisableKeyword(string keyword) => keywords.Remove(keyword);

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    public void CopyPropertiesFromMaterial(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        values.Clear();
        foreach (var (k, v) in source.values) values[k] = Plain(v);
        keywords.Clear();
        keywords.UnionWith(source.keywords);
        queue = source.queue;
    }

    /// <summary>The whole look of the material as it is now, to put back later with <see cref="RestoreLook"/>.</summary>
    public MaterialLook CaptureLook()
    {
        var copy = new Dictionary<string, object>(values.Count, StringComparer.Ordinal);
        foreach (var (k, v) in values) copy[k] = Plain(v);
        return new(shaderValue, queue, copy, new HashSet<string>(keywords));
    }

    /// <summary>Puts back a recorded look exactly: shader, queue, keywords and every property value.</summary>
    public void RestoreLook(MaterialLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        shaderValue = look.Shader;
        queue = look.Queue;
        values.Clear();
        foreach (var (k, v) in look.Values) values[k] = v;
        keywords.Clear();
        keywords.UnionWith(look.Keywords);
    }

    internal override void DestroyNow()
    {
        IsDestroyed = true;
        IsDestroyPending = false;
    }
}

/// <summary>A recorded look of a material: its shader, queue, keywords and property values.</summary>
public sealed class MaterialLook
{
    internal MaterialLook(Shader shader, int? queue, Dictionary<string, object> values, HashSet<string> keywords)
    {
        Shader = shader;
        Queue = queue;
        Values = values;
        Keywords = keywords;
    }

    public Shader Shader { get; }

    internal int? Queue { get; }

    internal IReadOnlyDictionary<string, object> Values { get; }

    internal IReadOnlyCollection<string> Keywords { get; }

    public Color ColorOf(string property) => Values.TryGetValue(property, out var v) && v is Color c ? c : Shader.TryGetDefault(property, out v) && v is Color d ? d : Color.clear;
}
