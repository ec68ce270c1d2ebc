using System.Numerics;
using Raylib_cs;

namespace Zelvana.Desktop.Drawing;

/// <summary>Our one shader for scene meshes: texture × colour × vertex colour, with a directional light when lit.</summary>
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
        void main()
        {
            fragTexCoord = vertexTexCoord;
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
        uniform sampler2D texture0;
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

    public unsafe void SetColorAndTexture(Color color, Texture2D texture)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }
}
