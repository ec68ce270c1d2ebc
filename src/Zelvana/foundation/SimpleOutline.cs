using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace VFX.MeshOutline;

/// <summary>Builds an item's outline: a copy of its mesh with normals smoothed over shared positions.</summary>
public class SimpleOutline
{
    public const string OUTLINE_SHADER_PATH = "Tavelin/Unlit/BasicOutline";
    public const string OUTLINE_NAME_FORMAT = "{0}_Outline";

    private static readonly int OutlineWidthId = Shader.PropertyToID("_OutlineWidth");
    private static readonly int OutlineColorId = Shader.PropertyToID("_OutlineColor");
    private static readonly int SelectionColorId = Shader.PropertyToID("_SelectionColor");
    private static readonly int VerticalProgressId = Shader.PropertyToID("_VerticalProgress");

    public GameObject? outlineObject { get; private set; }
    public Transform? outlineTransform { get; private set; }
    public MeshRenderer? meshRenderer { get; private set; }

    public GameObject GenerateOutline(Mesh referenceMesh)
    {
        ArgumentNullException.ThrowIfNull(referenceMesh);
        Vector3[] vertices = referenceMesh.vertices;
        Vector3[] normals = referenceMesh.normals;
        var smoothed = new Vector3[normals.Length];
        // Quadratic in the vertex count; it runs once per item, the first time its outline shows.
        for (int i = 0; i < smoothed.Length && i < vertices.Length; i++)
        {
            Vector3 sum = Vector3.Zero;
            for (int j = 0; j < vertices.Length && j < normals.Length; j++)
            {
                if (Vector3.DistanceSquared(vertices[i], vertices[j]) < 1e-10f) sum += normals[j];
            }
            smoothed[i] = sum;
        }

        var mesh = new Mesh { name = referenceMesh.name + "_Outline" };
        mesh.vertices = vertices;
        mesh.normals = smoothed;
        mesh.uv = referenceMesh.uv;
        mesh.subMeshCount = referenceMesh.subMeshCount;
        for (int s = 0; s < referenceMesh.subMeshCount; s++) mesh.SetTriangles(referenceMesh.GetTriangles(s), s);
        mesh.RecalculateBounds();

        var go = new GameObject(string.Format(CultureInfo.InvariantCulture, OUTLINE_NAME_FORMAT, referenceMesh.name));
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        Shader shader = Shader.Find(OUTLINE_SHADER_PATH) ?? Shader.Register(OUTLINE_SHADER_PATH, lit: false);
        renderer.sharedMaterial = new Material(shader);

        outlineObject = go;
        outlineTransform = go.transform;
        meshRenderer = renderer;
        return go;
    }

    private Material OutlineMaterial =>
        meshRenderer?.sharedMaterial ?? throw new InvalidOperationException("the outline has not been generated");

    public void SetWidth(float width) => OutlineMaterial.SetFloat(OutlineWidthId, width);

    public void SetColor(Color color) => OutlineMaterial.SetColor(OutlineColorId, color);

    public void SetSelectionColor(Color color) => OutlineMaterial.SetColor(SelectionColorId, color);

    public void SetProgress(float progress, float maxWidth) => OutlineMaterial.SetFloat(OutlineWidthId, progress * maxWidth);

    public void SetProgressVertical(float progress, Vector2 boxSize)
    {
        Material material = OutlineMaterial;
        material.SetFloat(VerticalProgressId, progress);
        material.SetVector("_BoxSize", new Vector4(boxSize.X, boxSize.Y, 0f, 0f));
    }
}
