using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Timing;

namespace manager;

/// <summary>A bubble that rises ever faster with a sway, from low in the view, and is gone once above 7.</summary>
public class BubbleItem : FloatingProp
{
    public const float TOP = 7f;

    public float bubbleSpeed = 0.005f;
    public Vector2 vecPos;
    public Vector2 startVec;
    public float TIME_FOOD_DELETE = 20f;

    protected override void Start()
    {
        bubbleSpeed = RandomSource.Range(2, 4) / 1000f;
        startVec = new Vector2(RandomSource.Range(-4.5f, 4.5f), RandomSource.Range(-2f, -1.8f));
        transform.position = new Vector3(startVec.X, startVec.Y, 0f);
        float s = RandomSource.Range(0.1f, 0.13f);
        transform.localScale = new Vector3(s, s, 0f);
    }

    // The steps are per frame: the rise depends on the frame rate.
    protected override void Update()
    {
        Sway();
        yDelta += bubbleSpeed * Time.deltaTime;
        var p = transform.position;
        transform.position = new Vector3(p.X + xDelta, p.Y + yDelta, 0f);
        vecPos = new Vector2(transform.position.X, transform.position.Y);
        if (transform.position.Y > TOP) EngineObject.Destroy(gameObject);
    }
}
