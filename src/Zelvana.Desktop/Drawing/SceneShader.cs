using System.Numerics;
using Raylib_cs;

namespace Zelvana.Desktop.Drawing;

/// <summary>
/// Our one shader for scene meshes: texture × colour × vertex colour, with a directional light when lit, and
/// the dirt of a dog that needs washing mixed in by a blotchy mask over its body times the dirt's blend.
/// </summary>
internal sealed class SceneShader
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragLocal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragLocal = vertexPosition;
            fragColor = vertexColor;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragLocal;
        uniform sampler2D texture0;
        uniform float dirtBlend;
        uniform vec3 dirtColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform int lit;
        uniform vec4 texST;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord * texST.xy + texST.zw) * colDiffuse * fragColor;
            if (dirtBlend > 0.0)
            {
                vec3 p = fragLocal * 14.0;
                float blotch = 0.5 + 0.25 * sin(p.x) * cos(p.y * 1.3) + 0.25 * sin((p.x + p.z) * 1.4);
                float mask = clamp(0.35 + blotch, 0.0, 1.0);
                c.rgb = mix(c.rgb, dirtColor, mask * dirtBlend);
            }
            if (lit == 1)
            {
                float d = max(dot(normalize(fragNormal), -lightDir), 0.0);
                c.rgb *= min(ambient + lightColor * d, vec3(1.0));
            }
            finalColor = c;
        }
        """;

    private readonly int litLoc;
    private readonly int lightDirLoc;
    private readonly int lightColorLoc;
    private readonly int ambientLoc;
    private readonly int texStLoc;
    private readonly int dirtBlendLoc;
    private readonly int dirtColorLoc;
    private float lastDirt = float.NaN;
    private Vector3 lastDirtColor = new(float.NaN);
    private int lastLit = -1;
    private Vector4 lastSt = new(float.NaN);

    public SceneShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        litLoc = Raylib.GetShaderLocation(Shader, "lit");
        lightDirLoc = Raylib.GetShaderLocation(Shader, "lightDir");
        lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(Shader, "ambient");
        texStLoc = Raylib.GetShaderLocation(Shader, "texST");
        dirtBlendLoc = Raylib.GetShaderLocation(Shader, "dirtBlend");
        dirtColorLoc = Raylib.GetShaderLocation(Shader, "dirtColor");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    public Material Material;

    public bool IsValid => Raylib.IsShaderValid(Shader);

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambientColor)
    {
        Raylib.SetShaderValue(Shader, lightDirLoc, Vector3.Normalize(direction), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColorLoc, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientLoc, ambientColor, ShaderUniformDataType.Vec3);
    }

    public void SetSurface(bool lit, Vector4 textureScaleOffset)
    {
        var l = lit ? 1 : 0;
        if (l != lastLit)
        {
            Raylib.SetShaderValue(Shader, litLoc, l, ShaderUniformDataType.Int);
            lastLit = l;
        }
        if (textureScaleOffset != lastSt)
        {
            Raylib.SetShaderValue(Shader, texStLoc, textureScaleOffset, ShaderUniformDataType.Vec4);
            lastSt = textureScaleOffset;
        }
    }

    /// <summary>How dirty the mesh is drawn (0 clean) and the dirt's colour.</summary>
    public void SetDirt(float blend, Vector3 color)
    {
        if (blend != lastDirt)
        {
            Raylib.SetShaderValue(Shader, dirtBlendLoc, blend, ShaderUniformDataType.Float);
            lastDirt = blend;
        }
        if (blend > 0f && color != lastDirtColor)
        {
            Raylib.SetShaderValue(Shader, dirtColorLoc, color, ShaderUniformDataType.Vec3);
            lastDirtColor = color;
        }
    }

    public unsafe void SetColorAndTexture(Color color, Texture2D texture)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }
}
