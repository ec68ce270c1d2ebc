using System;
using System.Collections.Generic;
using Engine.Core;
using Engine.Net;
using Engine.Timing;

namespace Engine.Rendering;

/// <summary>What the game asks of an animated picture on a surface: load one from an address and play it.</summary>
public interface IGifPlayer
{
    /// <summary>The address shown now; empty before the first good load.</summary>
    string FileName { get; }

    bool isActiveAndEnabled { get; }

    /// <summary>Loads the address and plays it; <paramref name="done"/> hears once, in a later frame or at once, whether it worked.</summary>
    void Load(string url, Action<bool> done);
}

/// <summary>Turns the bytes of an animated GIF into frames; the window host supplies one.</summary>
public interface IGifDecoder
{
    /// <summary>The frames (bottom row first) and the time each is shown, or false with the reason.</summary>
    bool TryDecode(string fileName, byte[] data, out IReadOnlyList<Texture2D> frames, out float frameSeconds, out string error);
}

/// <summary>
/// Plays an animated picture on its object's renderer: downloads the address, decodes it with the host's
/// <see cref="Decoder"/> and shows its frames in turn as the material's main texture. Without a decoder (no
/// window) every load fails and the surface keeps what it had.
/// </summary>
public sealed class GifPlayer : Behaviour, IGifPlayer
{
    public const float DEFAULT_FRAME_SECONDS = 0.1f;

    public static IGifDecoder? Decoder { get; set; }

    private IReadOnlyList<Texture2D> frames = Array.Empty<Texture2D>();
    private float frameSeconds = DEFAULT_FRAME_SECONDS;
    private float shownFor;

    public string FileName { get; private set; } = "";

    public int FrameIndex { get; private set; }

    public IReadOnlyList<Texture2D> Frames => frames;

    /// <summary>
    /// The file name a cached copy of the address may use: its last segment, never empty, never "..", never
    /// with a separator left in it; null when the address gives no such name.
    /// </summary>
    public static string? SafeFileName(string url)
    {
        if (string.IsNullOrEmpty(url)) return null;
        string path = url;
        int cut = path.IndexOfAny(['?', '#']);
        if (cut >= 0) path = path[..cut];
        string name = Uri.UnescapeDataString(path[(path.LastIndexOf('/') + 1)..]);
        if (name.Length == 0 || name == "." || name.Contains("..", StringComparison.Ordinal) || name.IndexOfAny(['/', '\\', ':', '\0']) >= 0) return null;
        return name;
    }

    public void Load(string url, Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (Decoder is not { } decoder || SafeFileName(url) is not { } name)
        {
            Debug.LogWarning("GIF not loaded: " + (Decoder is null ? "no decoder" : "bad address " + url));
            done(false);
            return;
        }
        WebRequest.Get(url).Send(request =>
        {
            bool ok = false;
            try
            {
                if (IsDestroyed) return;
                if (request.result != WebRequestResult.Success || request.bytes is not { } bytes)
                {
                    Debug.LogWarning("GIF not loaded: " + url + ": " + request.error);
                    return;
                }
                if (!decoder.TryDecode(name, bytes, out var decoded, out float seconds, out string error) || decoded.Count == 0)
                {
                    Debug.LogWarning("GIF not decoded: " + url + ": " + error);
                    return;
                }
                Show(url, decoded, seconds);
                ok = true;
            }
            finally
            {
                done(ok);
            }
        });
    }

    /// <summary>Plays these frames from the first on, each for the given time, under the given address.</summary>
    public void Show(string url, IReadOnlyList<Texture2D> pictures, float secondsPerFrame)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        foreach (var old in frames)
            if (!ReferenceEquals(old, null) && !Contains(pictures, old)) EngineObject.Destroy(old);
        frames = pictures;
        frameSeconds = float.IsFinite(secondsPerFrame) && secondsPerFrame > 0f ? secondsPerFrame : DEFAULT_FRAME_SECONDS;
        FileName = url;
        FrameIndex = 0;
        shownFor = 0f;
        Apply();
    }

    private static bool Contains(IReadOnlyList<Texture2D> list, Texture2D t)
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], t)) return true;
        return false;
    }

    protected override void Update()
    {
        if (frames.Count < 2) return;
        shownFor += Time.deltaTime;
        if (shownFor < frameSeconds) return;
        int steps = (int)(shownFor / frameSeconds);
        shownFor -= steps * frameSeconds;
        FrameIndex = (FrameIndex + steps) % frames.Count;
        Apply();
    }

    private void Apply()
    {
        if (frames.Count == 0 || GetComponent<Renderer>() is not { } renderer || renderer.material is not { } material) return;
        material.mainTexture = frames[FrameIndex];
    }

    protected override void OnDestroy()
    {
        foreach (var frame in frames) EngineObject.Destroy(frame);
        frames = Array.Empty<Texture2D>();
    }
}
