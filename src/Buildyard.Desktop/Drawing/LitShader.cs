/*
 * Compiles the two lit shader programs and feeds them the uniforms they share. The constructor
 * loads both, tells raylib where their matrices go and looks up the uniform locations of each. For
 * a camera pass, SetScene writes the look and eye position to both programs and turns lighting
 * back on; SetUnlit may then switch it off for what follows. Uniform values stay in a program
 * until overwritten, so SetUnlit has to come after SetScene, and both programs are kept in step.
 */
using System.Numerics;
using Raylib_cs;

namespace Buildyard.Desktop.Drawing;

/// <summary>
/// Our lit shader in two builds, one per object and one per instance: the scene's ambient colour as a sky/ground
/// blend, one directional light with a soft wrap so shaded sides keep their colour, and distance fog into the sky.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // Light and haze are worked out per vertex and the pixels only take the result: software GL is fill-bound, and
    // a pixel that interpolates one colour costs less than half of one that works out its own haze. Flat faces are
    // cut into tiles (see Primitives) so the haze along a long road still follows the distance.
    private const string Common = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float unlit;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 fragColor;
        vec3 lightFor(vec3 n)
        {
            if (unlit > 0.5) return vec3(1.0);
            // Wrapped diffuse: faces turned away from the sun keep much of their colour (a friendly, bright look),
            // and the ambient light is a touch brighter from the sky than from the ground.
            float diffuse = clamp(dot(n, -lightDir) * 0.65 + 0.35, 0.0, 1.0);
            return ambientColor * mix(0.85, 1.1, n.y * 0.5 + 0.5) + lightColor * diffuse;
        }
        vec4 shade(vec3 position, vec3 n, vec4 tint)
        {
            vec3 color = colDiffuse.rgb * tint.rgb * lightFor(n);
            float f = clamp((length(viewPos - position) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            return vec4(mix(color, fogColor, f * f * (3.0 - 2.0 * f)), colDiffuse.a * tint.a);
        }
        """;

    /// <summary>
    /// Draws one object per call. Position and normal are taken to world space because light and
    /// fog are worked out there; the normal goes in with w = 0 so that translation does not shift
    /// it.
    /// </summary>
    private const string SingleVertex = Common + """

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            fragColor = shade(position, normalize(vec3(matNormal * vec4(vertexNormal, 0.0))), vertexColor);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Here mvp must leave out the instance's own transform, which is multiplied in separately. The
    /// colour is read from the bottom row before that row is zeroed, or it would distort the
    /// position. Its alpha is fixed at 1, so transparency comes only from the vertex colour and
    /// colDiffuse. Normal example: with a scale of 2 along x, a normal's x of 1 becomes 1 / 4 × 2 =
    /// 0.5, the inverse scale.
    /// </summary>
    private const string InstancedVertex = Common + """

        in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            // The host packs each instance's colour into the bottom row of its (affine) matrix.
            mat4 model = instanceTransform;
            vec4 tint = vec4(model[0][3], model[1][3], model[2][3], 1.0) * vertexColor;
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            // A rotation times a scale (no shear): its inverse transpose is itself with each axis divided by its
            // squared length, far cheaper per vertex than a matrix inverse.
            mat3 m3 = mat3(model);
            vec3 s2 = vec3(dot(m3[0], m3[0]), dot(m3[1], m3[1]), dot(m3[2], m3[2]));
            fragColor = shade(vec3(model * vec4(vertexPosition, 1.0)), normalize(m3 * (vertexNormal / s2)), tint);
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    public LitShader()
    {
        Single = Raylib.LoadShaderFromMemory(SingleVertex, Fragment);
        Instanced = Raylib.LoadShaderFromMemory(InstancedVertex, Fragment);
        // When raylib cannot link a program it hands back its default one, so an id equal to the
        // default means failure. Both builds must pass, as Valid speaks for the pair.
        Valid = Single.Id != Rlgl.GetShaderIdDefault() && Instanced.Id != Rlgl.GetShaderIdDefault();
        unsafe
        {
            // Locs is a native array raylib reads when it draws, to know where to send its
            // matrices; writing to it needs an unsafe block.
            Single.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Single, "matModel");
            Single.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Single, "matNormal");
            // The instanced build takes its model matrix as a per-instance vertex attribute, not a
            // uniform, so the slot holds an attribute location.
            Instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Instanced, "instanceTransform");
        }
        // Locations belong to one linked program, so each build gets its own set, looked up only
        // after loading.
        _single = new Locations(Single);
        _instanced = new Locations(Instanced);
    }

    public Shader Single;
    public Shader Instanced;
    public bool Valid { get; }

    private readonly Locations _single;
    private readonly Locations _instanced;

    /// <summary>Sets the scene-wide values (once per camera pass) on both builds.</summary>
    public void SetScene(in SceneLook look, Vector3 viewPos)
    {
        _single.Set(Single, look, viewPos);
        _instanced.Set(Instanced, look, viewPos);
    }

    /// <summary>
    /// Unlit replaces the light with plain white; fog and tint still apply. Both builds are set, so
    /// the switch holds whichever one draws next.
    /// </summary>
    public void SetUnlit(bool unlit)
    {
        float v = unlit ? 1f : 0f;
        Raylib.SetShaderValue(Single, _single.Unlit, v, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Instanced, _instanced.Unlit, v, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(Single);
        Raylib.UnloadShader(Instanced);
    }

    /// <summary>
    /// Uniform locations of one program, looked up by name once rather than on each pass. A name
    /// the program does not use gives -1, and GL ignores writes to that.
    /// </summary>
    private sealed class Locations(Shader s)
    {
        private readonly int _view = Raylib.GetShaderLocation(s, "viewPos");
        private readonly int _lightDir = Raylib.GetShaderLocation(s, "lightDir");
        private readonly int _lightColor = Raylib.GetShaderLocation(s, "lightColor");
        private readonly int _ambient = Raylib.GetShaderLocation(s, "ambientColor");
        private readonly int _fogColor = Raylib.GetShaderLocation(s, "fogColor");
        private readonly int _fogRange = Raylib.GetShaderLocation(s, "fogRange");
        public readonly int Unlit = Raylib.GetShaderLocation(s, "unlit");

        public void Set(Shader shader, in SceneLook look, Vector3 viewPos)
        {
            Raylib.SetShaderValue(shader, _view, viewPos, ShaderUniformDataType.Vec3);
            // The direction the light travels: the shader negates it and does not normalise it, so
            // it should have unit length. A face turned straight to the light then gets 0.65 +
            // 0.35 = 1, an edge-on face 0.35, and one turned away is clamped from -0.3 to 0.
            Raylib.SetShaderValue(shader, _lightDir, look.LightDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _lightColor, look.LightColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _ambient, look.Ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _fogColor, look.FogColor, ShaderUniformDataType.Vec3);
            // X is the distance where fog starts and Y where it is full, eased in between: a
            // quarter of the way gives 0.25² × (3 - 0.5), about 0.16, and halfway gives 0.5.
            Raylib.SetShaderValue(shader, _fogRange, look.FogRange, ShaderUniformDataType.Vec2);
            // Each pass starts lit, which clears whatever an earlier SetUnlit left in the program.
            Raylib.SetShaderValue(shader, Unlit, 0f, ShaderUniformDataType.Float);
        }
    }
}
