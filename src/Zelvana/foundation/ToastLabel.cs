using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Engine.Ui;

namespace util;

/// <summary>The short message that grows, drifts up and fades out over two seconds, then removes itself.</summary>
public class ToastLabel : Behaviour
{
    public const float LIFETIME = 2f;
    private const float GrowTime = 0.25f;
    private const float FadeFrom = 1.2f;
    private const float StartScale = 0.5f;

    /// <summary>How far the toast drifts up over its life, in interface world units.</summary>
    public float drift = 60f;

    public UiLabel? label;
    public float elapsed;
    private Vector3 startPosition;
    private bool running;

    /// <summary>Shows the text in the colour at the source's position, or at the screen centre without one.</summary>
    public void Init(Transform? source, string text, Color color)
    {
        label ??= GetComponent<UiLabel>() ?? gameObject.GetComponentInChildren<UiLabel>();
        if (label != null)
        {
            label.text = text ?? "";
            label.color = new Vector4(color.r, color.g, color.b, color.a);
        }
        if (source != null) transform.position = source.position;
        else if (Util.UiCamera is { } ui)
        {
            Vector3 centre = ui.ScreenToWorldPoint(new Vector3(Screen.width / 2f, Screen.height / 2f, 0f));
            transform.position = new Vector3(centre.X, centre.Y, transform.position.Z);
        }
        else transform.localPosition = Vector3.Zero;
        startPosition = transform.position;
        elapsed = 0f;
        running = true;
        Apply();
    }

    protected override void Update()
    {
        if (!running) return;
        elapsed += Time.deltaTime;
        if (elapsed >= LIFETIME)
        {
            running = false;
            OnActionCompleted();
            return;
        }
        Apply();
    }

    private void Apply()
    {
        float grow = Math.Clamp(elapsed / GrowTime, 0f, 1f);
        transform.localScale = new Vector3(StartScale + (1f - StartScale) * grow);
        transform.position = startPosition + new Vector3(0f, drift * (elapsed / LIFETIME), 0f);
        if (label != null)
        {
            float fade = elapsed <= FadeFrom ? 1f : 1f - (elapsed - FadeFrom) / (LIFETIME - FadeFrom);
            Vector4 c = label.color;
            label.color = new Vector4(c.X, c.Y, c.Z, Math.Clamp(fade, 0f, 1f));
        }
    }

    /// <summary>The end of a toast refreshes the HUD counters, then removes it.</summary>
    public void OnActionCompleted()
    {
        Util.HomeScene?.RefreshHudCounters();
        Destroy(gameObject);
    }
}
