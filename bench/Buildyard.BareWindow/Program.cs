using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

// The yardstick for start time and memory: a bare raylib window that draws one lit mesh and a label, then quits.
// It prints the same "first frame drawn" line as the game with --frame-stats, so bench/Buildyard.WholeRun can
// set the two side by side. An optional frame count is its first argument.
int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1280, 720, "bare window");
Raylib.SetTargetFPS(0);
var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
var material = Raylib.LoadMaterialDefault();
material.Shader = shader;
var mesh = Raylib.GenMeshCube(2f, 2f, 2f);
int lightDir = Raylib.GetShaderLocation(shader, "lightDir");
Raylib.SetShaderValue(shader, lightDir, Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f)), ShaderUniformDataType.Vec3);
var camera = new Camera3D(new Vector3(4f, 3f, 5f), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);
for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(150, 200, 235, 255));
    Raylib.BeginMode3D(camera);
    Raylib.DrawMesh(mesh, material, Matrix4x4.CreateRotationY(i * 0.02f));
    Raylib.EndMode3D();
    Raylib.DrawText("A bare window", 20, 20, 24, Color.DarkGray);
    Raylib.EndDrawing();
    if (i == 0)
    {
        long clock = Stopwatch.GetTimestamp();
        using var self = Process.GetCurrentProcess();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"first frame drawn {(DateTime.Now - self.StartTime).TotalMilliseconds:0} ms after the process started, {Environment.WorkingSet / 1048576.0:0.0} MB resident (clock {clock})"));
    }
}
Raylib.UnloadMesh(mesh);
Raylib.UnloadShader(shader);
Raylib.CloseWindow();
return 0;

partial class Program
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec3 lightDir;
        out vec4 fragColor;
        void main()
        {
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float diffuse = clamp(dot(n, -lightDir) * 0.65 + 0.35, 0.0, 1.0);
            fragColor = vec4(vec3(0.95, 0.7, 0.2) * (0.4 + 0.6 * diffuse), 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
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
}
