using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Engine.Ui;
using Engine.Ui.Canvas;

namespace AR;

/// <summary>Objects that blink together, each phase <see cref="frequency"/> seconds long (the recording light).</summary>
public class BlinkingElement : Behaviour
{
    public bool isBlinking;
    public float blinkingTimer;
    public float frequency;
    public GameObject[] blinkingElements = [];

    public void Initialize() => StopBlinking();

    public void StartBlinking(float frequencyInSeconds)
    {
        isBlinking = true;
        blinkingTimer = frequency = frequencyInSeconds;
        Show();
    }

    public void StopBlinking()
    {
        isBlinking = false;
        Hide();
    }

    public void Show() => SetAll(true);

    public void Hide() => SetAll(false);

    private void SetAll(bool on)
    {
        foreach (var go in blinkingElements)
        {
            if (go != null) go.SetActive(on);
        }
    }

    protected override void Update()
    {
        if (!isBlinking) return;
        blinkingTimer -= Time.deltaTime;
        if (blinkingTimer >= 0) return;
        // All follow the first one, so elements that drifted apart come back in step.
        if (blinkingElements.Length > 0 && blinkingElements[0] != null && blinkingElements[0].activeSelf) Hide();
        else Show();
        blinkingTimer = frequency;
    }
}
