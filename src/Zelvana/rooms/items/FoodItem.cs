using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Timing;

namespace manager;

/// <summary>
/// A food flake that sinks ever faster with a sway and a spin, rests on the scene's bottom height, and 15 s
/// later fades out over a second and is gone. While it is being eaten it stays as it is.
/// </summary>
public class FoodItem : FloatingProp
{
    public const float FADE_SECONDS = 1f;

    public float zDelta;
    public bool stopMove;
    public Vector2 vec;
    public float foodSpeed = 0.005f;
    public Vector3 vecPos;
    public Vector3 vecRotate;
    public float TIME_FOOD_DELETE = 15f;

    private float fadeTime = -1f;

    protected override void Start()
    {
        state = STATE_INVALID;
        vec = new Vector2(0f, GameScene.instance?.bottomItemsY ?? 0f);
        foodSpeed = RandomSource.Range(2, 4) / 1000f;
        state = STATE_DROP;
    }

    protected override void Update()
    {
        if (state == STATE_EATING) return;
        float dt = Time.deltaTime;
        if (!stopMove)
        {
            if (Sway()) zDelta = RandomSource.Range(-0.005f, 0.005f);
            yDelta -= foodSpeed * dt;
            transform.position += new Vector3(xDelta, yDelta, zDelta);
            if (transform.position.Y <= vec.Y) stopMove = true;
            vecRotate = new Vector3(0f, 0f, vecRotate.Z + dt / RandomSource.Range(1.5f, 2.5f));
            transform.Rotate(vecRotate);
            vecPos = transform.position;
        }
        else if (timerDelate <= TIME_FOOD_DELETE)
        {
            timerDelate += dt;
            if (timerDelate >= TIME_FOOD_DELETE && state != STATE_DELETE)
            {
                fadeTime = 0f;
                state = STATE_DELETE;
            }
        }
        if (fadeTime >= 0f) Fade(dt);
    }

    private void Fade(float dt)
    {
        fadeTime = Math.Min(FADE_SECONDS, fadeTime + dt);
        float alpha = 1f - fadeTime / FADE_SECONDS;
        foreach (var renderer in GetComponentsInChildren<Renderer>())
            if (renderer.material is { } material) material.color = material.color.WithAlpha(alpha);
        if (fadeTime >= FADE_SECONDS)
        {
            fadeTime = -1f;
            OnFadeToComplete();
        }
    }

    public void OnFadeToComplete()
    {
        GameScene.instance?.FoodList.Remove(gameObject);
        EngineObject.Destroy(gameObject);
    }
}
