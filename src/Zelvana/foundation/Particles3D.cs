using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Particles;
using Engine.Rendering;
using Engine.Timing;
using Engine.Tweening;
using manager;

namespace util;

/// <summary>
/// A burst that starts over a dog or item of the world, is drawn in the interface and flies to the coin icon:
/// first the particles fly out under gravity following their source, then each is drawn to the effect's
/// position, which a tween carries to the target.
/// </summary>
public class Particles3D : Behaviour
{
    public float timeToStartFollow;
    public float timeToTweenParticleSystem;
    public float maxFollowSpeedCoef = 1f;
    public float fromAngle;
    public float toAngle;
    public float minStartSpeed;
    public float maxStartSpeed;
    public float yAdditionalVelocity;
    public float gravity;
    public float middleGameDistance = 1f;

    public Transform? targetObj;
    public Transform? fromObj;
    public Camera? uiCamera;
    public Camera? mainCamera;
    public ParticleSystem? partSystem;
    public Particle[] particles = Array.Empty<Particle>();
    public int count;
    public Vector3[] startPosDif = Array.Empty<Vector3>();
    public Vector3 targetPos;
    public Vector3 oldPos;
    public Vector3 newPos;
    public float[] randomTimes = Array.Empty<float>();
    public float defaultScale = 1f;
    public float oldScaleCoef = 1f;
    public float newScaleCoef = 1f;
    public float tweenTime;
    public float startTime;
    public float timeCoef;
    public bool tweenStarted;

    protected override void Awake() => defaultScale = transform.localScale.X;

    /// <summary>Binds the source and the target; with either missing the copy stays unbound and ends itself.</summary>
    public void Init(Transform? fromObject, Transform? toObject)
    {
        if (fromObject == null || toObject == null)
        {
            string message = string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "[{0}] - Trying to set empty references fromObject : {1}; toObject : {2}", nameof(Particles3D), Describe(fromObject), Describe(toObject));
            Debug.LogError(message);
            HttpClientManager.SendLog(new InvalidOperationException(message), "");
            return;
        }
        fromObj = fromObject;
        targetObj = toObject;
        mainCamera = Camera.main;
        uiCamera = Util.UiCamera;
        if (mainCamera != null && uiCamera != null) oldPos = newPos = InterfacePointUnder(fromObject.position);
    }

    private static string Describe(Transform? t) => t == null ? "null" : t.ToString() ?? "";

    private Vector3 InterfacePointUnder(Vector3 world)
    {
        Vector3 screen = mainCamera!.WorldToScreenPoint(world);
        Vector3 p = uiCamera!.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));
        return new Vector3(p.X, p.Y, 0f);
    }

    private static bool Gone(EngineObject? o) => o == null || o.IsDestroyed;

    protected override void LateUpdate()
    {
        oldScaleCoef = newScaleCoef = defaultScale != 0f ? transform.localScale.X / defaultScale : 1f;
        if (Gone(mainCamera) || Gone(fromObj) || Gone(uiCamera))
        {
            Destroy(gameObject);
            return;
        }

        newPos = InterfacePointUnder(fromObj!.position);
        float distance = Vector3.Distance(fromObj.position, mainCamera!.transform.position);
        if (distance > 1e-6f && oldScaleCoef != 0f)
        {
            newScaleCoef = middleGameDistance / distance;
            transform.localScale = transform.localScale / oldScaleCoef * newScaleCoef;
        }
        float rescale = oldScaleCoef != 0f ? newScaleCoef / oldScaleCoef : 1f;

        if (partSystem == null)
        {
            partSystem = GetComponent<ParticleSystem>();
            if (partSystem == null)
            {
                Debug.LogError("partSystem == null");
                Destroy(gameObject);
                return;
            }
            int max = Math.Max(0, partSystem.maxParticles);
            particles = new Particle[max];
            startPosDif = new Vector3[max];
            randomTimes = new float[max];
            if (fromAngle > toAngle) toAngle += 360f;
            tweenTime = (1f - timeToStartFollow) * partSystem.duration;
            float fastest = maxFollowSpeedCoef > 0f ? tweenTime / maxFollowSpeedCoef : tweenTime;
            for (int i = 0; i < max; i++) randomTimes[i] = RandomSource.Range(fastest, tweenTime);
            count = partSystem.GetParticles(particles);
            for (int i = 0; i < count; i++)
            {
                float angle = RandomSource.Range(fromAngle, toAngle) * Mathf.Deg2Rad;
                float speed = RandomSource.Range(minStartSpeed, maxStartSpeed);
                particles[i].velocity = new Vector3(MathF.Cos(angle) * speed * rescale, (MathF.Sin(angle) * speed + yAdditionalVelocity) * rescale, 0f);
            }
            partSystem.SetParticles(particles, count);
        }

        float progress = partSystem.duration > 0f ? partSystem.time / partSystem.duration : 1f;
        if (!tweenStarted && progress > timeToTweenParticleSystem)
        {
            tweenStarted = true;
            if (!Gone(targetObj))
                TableTweens.MoveTo(gameObject, TableTweens.Args("position", targetObj!.position + new Vector3(0f, 0f, 0.2f), "time", tweenTime));
        }

        gravity *= rescale;
        count = partSystem.GetParticles(particles);
        Vector3 shift = newPos - oldPos;
        for (int i = 0; i < count; i++)
        {
            particles[i].position += shift;
            startPosDif[i] += shift;
        }

        if (progress > timeToStartFollow)
        {
            targetPos = transform.position;
            for (int i = 0; i < count; i++)
            {
                float t = randomTimes[i] > 0f ? (Time.time - startTime) / randomTimes[i] : 1f;
                timeCoef = t < 0f ? 0f : MathF.Min(t, 1f);
                particles[i].position = startPosDif[i] + (targetPos - startPosDif[i]) * timeCoef;
            }
        }
        else
        {
            if (!tweenStarted) transform.position = newPos;
            for (int i = 0; i < count; i++)
            {
                Vector3 v = particles[i].velocity;
                particles[i].velocity = new Vector3(v.X * rescale, v.Y * rescale - gravity, 0f);
                startPosDif[i] = particles[i].position;
            }
            startTime = Time.time;
        }

        partSystem.SetParticles(particles, count);
        oldPos = newPos;
        if (!partSystem.IsAlive(true)) Destroy(gameObject);
    }
}
