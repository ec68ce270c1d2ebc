using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>
/// The training overlay's templates, made in code: the treat (a small bone: a shaft with two knobs at each
/// end, in the room's bone colour), the hint hand and the checkmark.
/// </summary>
public static class TrainingPrefabs
{
    private static readonly Color BoneColor = new(0.96f, 0.94f, 0.86f, 1f);
    private static readonly Vector4 Hand = new(1f, 0.86f, 0.72f, 1f);
    private static readonly Vector4 Check = new(0.35f, 0.8f, 0.3f, 1f);

    public static void Register()
    {
        if (!Resources.Exists(TrainingDisplay.TREAT_PREFAB_PATH)) Resources.RegisterTemplate(TrainingDisplay.TREAT_PREFAB_PATH, BuildTreat);
        if (!Resources.Exists(TrainingDisplay.HAND_PATH)) Resources.RegisterTemplate(TrainingDisplay.HAND_PATH, BuildHand);
        if (!Resources.Exists(TrainingDisplay.CHECK_PATH)) Resources.RegisterTemplate(TrainingDisplay.CHECK_PATH, BuildCheck);
    }

    private static void BuildTreat(GameObject go)
    {
        go.AddComponent<TrainingTreat>();
        var material = new Material(Shader.Find("Standard")!) { name = "treat", color = BoneColor };
        Part(go, "Shaft", Mesh.CreateCylinder(0.05f, 0.36f), Vector3.Zero, new Vector3(0, 0, 90), material);
        foreach (var (x, y) in new[] { (-0.2f, 0.045f), (-0.2f, -0.045f), (0.2f, 0.045f), (0.2f, -0.045f) })
            Part(go, "Knob", Mesh.CreateSphere(0.065f, 12, 8), new Vector3(x, y, 0), Vector3.Zero, material);
    }

    private static void Part(GameObject parent, string name, Mesh mesh, Vector3 position, Vector3 euler, Material material)
    {
        var part = new GameObject(name);
        part.transform.SetParent(parent.transform, false);
        part.transform.localPosition = position;
        part.transform.localEulerAngles = euler;
        part.AddComponent<MeshFilter>().sharedMesh = mesh;
        part.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    private static void BuildHand(GameObject go)
    {
        var palm = go.AddComponent<UiSprite>();
        palm.color = Hand;
        palm.depth = 40;
        palm.SetDimensions(44, 52);
        var finger = new GameObject("Finger").AddComponent<UiSprite>();
        finger.transform.SetParent(go.transform, false);
        finger.transform.localPosition = new Vector3(-10, 40, 0);
        finger.color = Hand;
        finger.depth = 41;
        finger.SetDimensions(14, 34);
    }

    private static void BuildCheck(GameObject go)
    {
        var disc = go.AddComponent<UiSprite>();
        disc.color = UiColors.White;
        disc.depth = 42;
        disc.SetDimensions(64, 64);
        var label = new GameObject("Tick").AddComponent<UiLabel>();
        label.transform.SetParent(go.transform, false);
        label.fontSize = 48;
        label.color = Check;
        label.depth = 43;
        label.SetDimensions(64, 64);
        label.alignment = TextAlignment.Center;
        label.text = "v";
        go.AddComponent<Engine.Animation.Animator>();
    }
}
