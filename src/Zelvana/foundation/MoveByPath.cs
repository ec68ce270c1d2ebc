using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Tweening;

namespace util.Splines;

/// <summary>The named paths that scenes lay out for path moves.</summary>
public static class TweenPaths
{
    private static readonly Dictionary<string, Vector3[]> Paths = new(StringComparer.Ordinal);

    public static void Register(string name, Vector3[] nodes) => Paths[name] = nodes;

    public static Vector3[]? Get(string name) => Paths.TryGetValue(name, out var nodes) ? nodes : null;

    public static void Clear() => Paths.Clear();
}

/// <summary>Keeps a decorative object moving along one of its named paths, switching at random every few seconds.</summary>
public class MoveByPath : Behaviour
{
    public string[] paths = Array.Empty<string>();
    public string path = "";
    public float time = 1f;
    public string looptype = "pingPong";
    public float deltatime = 1f;
    public float passedTime;

    protected override void Start() => StartRandomPath();

    protected override void Update()
    {
        passedTime += Engine.Timing.Time.deltaTime;
        if (passedTime >= deltatime)
        {
            passedTime = 0f;
            StartRandomPath();
        }
    }

    private void StartRandomPath()
    {
        if (paths.Length == 0) return;
        path = paths[RandomSource.Range(0, paths.Length)];
        Vector3[]? nodes = TweenPaths.Get(path);
        if (nodes == null || nodes.Length == 0)
        {
            Debug.LogWarning("MoveByPath: no path named " + path);
            return;
        }
        TableTweens.MoveTo(gameObject, TableTweens.Args(
            "path", nodes,
            "time", time,
            "easetype", "easeInOutSine",
            "looptype", looptype));
    }
}
