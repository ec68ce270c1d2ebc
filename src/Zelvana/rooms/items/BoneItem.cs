using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace manager;

/// <summary>
/// The food the simple training throws: launched from the dog, it flies up in an arc and tumbles by a random
/// rotation every frame until it lands in the dog's mouth.
/// </summary>
public class BoneItem : Behaviour
{
    public const string LAUNCH_TRIGGER = "Launch";
    public const float FLIGHT_TIME = 0.7f;
    public const float FLIGHT_HEIGHT = 0.6f;

    public Vector3 randomRotation;
    public Animator? animator;
    public GameObject? boneObject;

    private float flight = -1f;
    private Vector3 from;
    private Vector3 to;

    public void Launch(DogAI dog)
    {
        ArgumentNullException.ThrowIfNull(dog);
        randomRotation = new Vector3(RandomSource.Range(0f, 10f), RandomSource.Range(0f, 10f), RandomSource.Range(0f, 10f));
        transform.position = dog.transform.position;
        transform.rotation = dog.transform.rotation;
        transform.localScale = dog.transform.localScale;
        if (animator is { } a && a.HasParameter(LAUNCH_TRIGGER)) a.SetTrigger(LAUNCH_TRIGGER);
        // The throw: from in front of the dog up to its mouth.
        var head = dog.BubbleTargetPoint;
        to = head + dog.transform.forward * 0.1f * dog.Scale;
        from = dog.transform.position + dog.transform.forward * 1.2f * dog.Scale + Vector3.UnitY * 0.2f;
        flight = 0f;
        boneObject?.SetActive(true);
    }

    protected override void Update()
    {
        if (boneObject is not { activeSelf: true } bone) return;
        bone.transform.rotation = bone.transform.rotation * QuaternionEx.Euler(randomRotation.X, randomRotation.Y, randomRotation.Z);
        if (flight < 0f) return;
        flight += Engine.Timing.Time.deltaTime;
        float t = Math.Clamp(flight / FLIGHT_TIME, 0f, 1f);
        bone.transform.position = Vector3.Lerp(from, to, t) + Vector3.UnitY * (FLIGHT_HEIGHT * 4f * t * (1f - t));
        if (t < 1f) return;
        flight = -1f;
        bone.SetActive(false);
    }

    /// <summary>The bone in the world, hidden until thrown.</summary>
    public static BoneItem Build()
    {
        var go = new GameObject("Dog Bone");
        var item = go.AddComponent<BoneItem>();
        var bone = new GameObject("bone");
        bone.transform.SetParent(go.transform, false);
        var mesh = Mesh.CreateBox(new Vector3(0.16f, 0.04f, 0.04f));
        mesh.name = "bone";
        bone.AddComponent<MeshFilter>().sharedMesh = mesh;
        bone.AddComponent<MeshRenderer>().sharedMaterial = RoomContent.Lit("bone", ItemContent.Bone);
        bone.SetActive(false);
        item.boneObject = bone;
        return item;
    }
}
