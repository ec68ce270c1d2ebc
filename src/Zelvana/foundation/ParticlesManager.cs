using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Geometry;
using Engine.Particles;
using Engine.Rendering;

namespace util;

/// <summary>Shows particle templates by name in the world or the interface and keeps every live copy by name.</summary>
public class ParticlesManager
{
    public const string PARTICLES_ROOT_PATH = "Particles/Prefabs/";
    public const float Z_FOR_3D_PARTICLES = 0.2f;
    public const int SORTING_ORDER = 0;
    public const string CLEAN_PARTICLES = "CleanParticleSystem";
    public const string HAPPY_PARTICLES = "Happy Particle System";
    public const string SHINE_PARTICLES = "ShinyItem Rainbow";
    public const string BIRTH_PARTICLES = "CartoonFight";
    public const string LOVE_PARTICLE_NAME = "ParticleLove";
    public const string COIN_PARTICLES_2D = "2D/CoinParticles2D";
    public const string FOOD_PARTICLES_2D = "2D/FoodParticles2D";
    public const string FOOD_PARTICLES_3D = "3D/Chewing";
    public const string CONFUSE_PARTICLES_3D = "3D/Confuse";
    public const string HEART_PARTICLES_3D = "3D/Heart";
    public const string BUBBLE_PARTICLES_3D = "3D/Bubble";
    public const string Lick_PARTICLES_3D = "3D/Lick";
    public const string TREAT_BASKET_2D = "2D/TreatBasket";
    public const string BONE_PARTICLES_2D = "2D/BoneParticles2D";
    public const string COIN_PARTICLES_3D = "3D/CoinParticles3D";

    /// <summary>A one-shot burst template of soft round particles, drawn out of a small sphere.</summary>
    public static void RegisterBurst(string name, Color color, short count, float speed, float lifetime, float size, float gravity, float radius, float endSize)
    {
        Resources.RegisterTemplate(PARTICLES_ROOT_PATH + name, root =>
        {
            var system = root.AddComponent<ParticleSystem>();
            system.loop = false;
            system.duration = lifetime;
            system.playOnAwake = false;
            system.rateOverTime = 0f;
            system.SetBursts(new Burst(0f, count));
            system.startSpeed = speed;
            system.startLifetime = lifetime;
            system.startSize = size;
            system.startColor = color;
            system.gravityModifier = gravity;
            system.shapeType = ParticleSystemShapeType.Sphere;
            system.shapeRadius = radius;
            system.endSizeMultiplier = endSize;
        });
    }

    public enum Particles3DEnum
    {
        coin = 0,
        diamond = 1,
        food = 2,
        silver = 3,
        treat = 4,
        exp = 5,
    }

    private static ParticlesManager? instance;

    public readonly Camera? uiCamera;

    /// <summary>The home scene as it was when the manager was made.</summary>
    public readonly IHomeScene? gameScene;
    public readonly Dictionary<string, List<BaseParticleSystem>> curParticles = new(StringComparer.Ordinal);

    private ParticlesManager()
    {
        uiCamera = Util.UiCamera;
        gameScene = Util.HomeScene;
    }

    public static ParticlesManager GetInstance() => instance ??= new ParticlesManager();

    public static void ClearInstance() => instance = null;

    /// <summary>From a screen point: onto z = 0 through the interface camera, or onto the ground through the main camera.</summary>
    public BaseParticleSystem? Create(string name, float screenX, float screenY, bool single, bool isInUI, int uiSortingOrder, float speed)
    {
        Camera camera = (isInUI ? uiCamera : Camera.main) ?? throw new InvalidOperationException("no camera for particles");
        Ray ray = camera.ScreenPointToRay(new Vector3(screenX, screenY, 0f));
        Vector3 normal = isInUI ? Vector3.UnitZ : Vector3.UnitY;
        float dot = Vector3.Dot(ray.direction, normal);
        float distance = MathF.Abs(dot) <= 8f * float.Epsilon ? 0f : -Vector3.Dot(ray.origin, normal) / dot;
        return Create(name, ray.GetPoint(distance), single, isInUI, uiSortingOrder, speed);
    }

    public BaseParticleSystem? Create(string name, Vector3 worldPosition, bool single, bool isInUI, int uiSortingOrder, float speed)
    {
        _ = uiSortingOrder;
        if (single && curParticles.TryGetValue(name, out var existing) && existing.Count > 0)
        {
            BaseParticleSystem first = existing[0];
            first.transform.position = worldPosition;
            // The others play out untracked.
            while (existing.Count > 1) existing.RemoveAt(1);
            return first;
        }
        string path = PARTICLES_ROOT_PATH + name;
        if (Resources.Load(path) is not GameObject template)
        {
            Debug.LogError("There is no particle system in path \"Resources/" + path + "\"");
            return null;
        }
        Quaternion rotation = template.transform.rotation;
        int layer = LayerMask.NameToLayer(isInUI ? "UI" : "Default");
        GameObject copy = (GameObject)EngineObject.Instantiate(template);
        copy.transform.SetParent(isInUI ? uiCamera?.transform : null, false);
        copy.transform.localScale = Vector3.One;
        copy.transform.position = worldPosition;
        copy.transform.rotation = rotation;
        SetLayerRecursively(copy, layer);
        SetSpeedRecursively(copy, speed);
        copy.GetComponent<ParticleSystem>()?.Play(true);

        if (!curParticles.TryGetValue(name, out var list)) curParticles[name] = list = new List<BaseParticleSystem>();
        var effect = copy.AddComponent<BaseParticleSystem>();
        effect.particleName = name;
        list.Add(effect);
        return effect;
    }

    /// <summary>A burst over a world object that flies to the HUD's coin icon; none while the HUD is hidden.</summary>
    public BaseParticleSystem? Create3DParticles(Particles3DEnum type, GameObject fromWorldObj)
    {
        _ = type;
        ArgumentNullException.ThrowIfNull(fromWorldObj);
        if (gameScene == null || !gameScene.ShowMainViewFlag) return null;
        Camera main = Camera.main ?? throw new InvalidOperationException("no main camera for particles");
        Vector3 screen = main.WorldToScreenPoint(fromWorldObj.transform.position);
        BaseParticleSystem? copy = Create(COIN_PARTICLES_3D, screen.X, screen.Y, false, true, 0, 1f);
        if (copy == null) return null;
        Vector3 p = copy.transform.position;
        copy.transform.position = new Vector3(p.X, p.Y, Z_FOR_3D_PARTICLES);
        if (copy.GetComponent<ParticleSystem>()?.renderer is { } renderer)
        {
            renderer.sortingLayerName = Util.UI_SORTING_LAYER_NAME_QUEND;
            renderer.sortingOrder = SORTING_ORDER;
        }
        copy.GetComponent<Particles3D>()?.Init(fromWorldObj.transform, gameScene.coinIcon);
        return copy;
    }

    public static void SetLayerRecursively(GameObject obj, int layer)
    {
        obj.layer = layer;
        for (int i = 0; i < obj.transform.childCount; i++) SetLayerRecursively(obj.transform.GetChild(i).gameObject, layer);
    }

    public static void SetSpeedRecursively(GameObject obj, float speed)
    {
        foreach (ParticleSystem system in obj.GetComponentsInChildren<ParticleSystem>()) system.simulationSpeed = speed;
    }

    public void RemoveParticles(string name, bool forceStop)
    {
        if (!curParticles.TryGetValue(name, out var list)) return;
        while (list.Count > 0)
        {
            BaseParticleSystem effect = list[0];
            list.RemoveAt(0);
            effect.Stop(forceStop);
        }
        curParticles.Remove(name);
    }

    public void RemoveParticles(BaseParticleSystem? effect, bool forceStop)
    {
        if (effect?.particleName == null || !curParticles.TryGetValue(effect.particleName, out var list) || !list.Remove(effect)) return;
        effect.Stop(forceStop);
        if (list.Count == 0) curParticles.Remove(effect.particleName);
    }

    public void RemoveAllParticles()
    {
        foreach (var list in curParticles.Values.ToList())
        {
            foreach (BaseParticleSystem effect in list.ToList()) effect.Stop(true);
        }
        curParticles.Clear();
    }
}

/// <summary>On every copy the manager makes: timed callbacks on the play time, and removal once nothing is alive.</summary>
public class BaseParticleSystem : Behaviour
{
    public class ParticleEvent
    {
        public float time;
        public float targetTime;
        public bool isLoopable;
        public Action? comlete;

        public void SetNextTargetTime() => targetTime += time;
    }

    public ParticleSystem[] particles = Array.Empty<ParticleSystem>();
    public string? particleName;
    public bool isStopped;
    public readonly List<ParticleEvent> timerList = new();

    private ParticleSystem? Root => particles.Length > 0 ? particles[0] : null;

    protected override void Awake() => particles = gameObject.GetComponentsInChildren<ParticleSystem>().ToArray();

    public bool IsPlaying => particles.Any(p => p.isPlaying);

    public void Stop(bool force)
    {
        ParticleSystem? root = Root;
        if (isStopped && (root == null || IsDestroyed || root.IsDestroyed || !root.IsAlive(true))) return;
        isStopped = true;
        if (root == null || root.IsDestroyed) return;
        root.Stop(true);
        if (force) root.Clear(true);
    }

    public void AddParticleEvent(float normalizedTime, bool isLoopable, Action? complete)
    {
        ParticleSystem? root = Root;
        if (!(normalizedTime >= 0f) || complete == null || root == null) return;
        float target = root.duration * normalizedTime;
        if (!root.loop && target > root.duration) target = root.duration;
        timerList.Add(new ParticleEvent { time = target, targetTime = target, isLoopable = root.loop && isLoopable, comlete = complete });
    }

    protected override void Update()
    {
        ParticleSystem? root = Root;
        foreach (ParticleEvent e in timerList.ToList())
        {
            if (e.targetTime <= 0f || e.comlete == null)
            {
                timerList.Remove(e);
                continue;
            }
            if (root != null && e.targetTime - root.time <= 0f)
            {
                e.comlete();
                if (e.isLoopable) e.SetNextTargetTime();
                else timerList.Remove(e);
            }
        }
        if (root == null || root.IsDestroyed || !root.IsAlive(true))
        {
            timerList.Clear();
            Destroy(gameObject);
        }
    }

    protected override void OnDestroy() => ParticlesManager.GetInstance().RemoveParticles(this, true);
}
