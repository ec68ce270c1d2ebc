using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Engine.Ui;
using Engine.Ui.Canvas;

namespace AR;

/// <summary>The training slider: sweeps end to end at <see cref="moveSpeed"/> until stopped, then keeps its value.</summary>
public class MovingSliderElement : Behaviour
{
    public bool isMoving;
    public bool toLeft = true;
    public float moveSpeed = 1f;
    public float targetPoint;
    public float sliderValue;
    public CanvasSlider? slider;

    public float SliderValue => slider?.sliderValue ?? sliderValue;

    public void Initialize()
    {
        isMoving = false;
        toLeft = true;
        moveSpeed = 1;
        targetPoint = 0;
        sliderValue = 0;
        slider?.gameObject.SetActive(false);
    }

    public void StarMoving()
    {
        isMoving = true;
        targetPoint = toLeft ? 0 : 1;
        sliderValue = toLeft ? 1 : 0;
        if (slider != null)
        {
            slider.sliderValue = sliderValue;
            slider.gameObject.SetActive(true);
        }
    }

    public void StopMoving()
    {
        isMoving = false;
        slider?.gameObject.SetActive(false);
    }

    public float NewPoint()
    {
        targetPoint = toLeft ? 0 : 1;
        toLeft = !toLeft;
        return targetPoint;
    }

    protected override void Update()
    {
        if (!isMoving) return;
        var step = moveSpeed * Time.deltaTime;
        var gap = targetPoint - sliderValue;
        sliderValue = Math.Abs(gap) <= step ? targetPoint : sliderValue + Math.Sign(gap) * step;
        if (slider != null) slider.sliderValue = sliderValue;
        if (Math.Abs(targetPoint - sliderValue) < 0.01f) NewPoint();
    }
}
