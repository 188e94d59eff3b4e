using System.Numerics;
using Raylib_cs;

namespace Buildyard.Desktop.Drawing;

/// <summary>
/// The static town seen straight down, drawn once into a picture: a map camera shows it as one textured quad under
/// the moving things instead of setting up every triangle of the town again each time it draws. Redrawn when the
/// merged town is rebuilt, the map camera's layers change or the light does.
/// </summary>
internal sealed class MapPicture : IDisposable
{
    // Enough for a map showing some 80 m across in a few hundred pixels, and within any GPU's texture size.
    private const float PixelsPerMetre = 4f;
    private const int MaxSide = 2048;

    private RenderTexture2D _target;
    private Texture2D _picture;
    private bool _loaded;
    private (int Build, int Layers, SceneLook Look) _key = (-1, 0, default);

    /// <summary>The town's extent on the ground (X, Z) and the height the quad lies at.</summary>
    public Vector2 Min { get; private set; }
    public Vector2 Max { get; private set; }
    public float Floor { get; private set; }

    public bool IsFor(int build, int layers, in SceneLook look) =>
        _loaded && _key.Build == build && _key.Layers == layers && _key.Look.Equals(look);

    /// <summary>Starts drawing a new picture of the given extent: the caller draws the town from above, then calls <see cref="End"/>.</summary>
    public (int Width, int Height) Begin(Vector3 min, Vector3 max, int build, int layers, in SceneLook look, Raylib_cs.Color sky)
    {
        Min = new Vector2(min.X, min.Z);
        Max = new Vector2(max.X, max.Z);
        Floor = min.Y - 0.05f;
        var size = Max - Min;
        float scale = MathF.Min(PixelsPerMetre, MaxSide / MathF.Max(MathF.Max(size.X, size.Y), 1f));
        int w = Math.Clamp((int)MathF.Ceiling(size.X * scale), 1, MaxSide);
        int h = Math.Clamp((int)MathF.Ceiling(size.Y * scale), 1, MaxSide);
        // A fresh target each time: the depth it is drawn with goes at End, only the picture is kept.
        Unload();
        _target = Raylib.LoadRenderTexture(w, h);
        _picture = _target.Texture;
        Raylib.SetTextureFilter(_picture, TextureFilter.Bilinear);
        _loaded = true;
        _key = (build, layers, look);
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(sky);
        return (w, h);
    }

    /// <summary>
    /// Ends the picture and lets go of its frame buffer and depth: a software GL holds both in memory for as long
    /// as they exist, and the picture is drawn again only when the town or the light changes.
    /// </summary>
    public void End()
    {
        Raylib.EndTextureMode();
        Rlgl.UnloadFramebuffer(_target.Id);
        _target = default;
    }

    /// <summary>The view and projection that look straight down on the picture's extent, north (−Z) up.</summary>
    public (Matrix4x4 View, Matrix4x4 Projection) Camera(float top)
    {
        var centre = (Min + Max) * 0.5f;
        var half = (Max - Min) * 0.5f;
        var eye = new Vector3(centre.X, top + 10f, centre.Y);
        var view = Raymath.MatrixLookAt(eye, new Vector3(centre.X, Floor, centre.Y), -Vector3.UnitZ);
        var projection = Raymath.MatrixOrtho(-half.X, half.X, -half.Y, half.Y, 0.1f, top + 20f - Floor);
        return (view, projection);
    }

    /// <summary>Draws the picture as a quad on the ground through the current matrices (in the map camera's pass).</summary>
    public void DrawQuad()
    {
        Rlgl.SetTexture(_picture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Normal3f(0f, 1f, 0f);
        // A rendered texture is stored bottom row first: v = 1 is the picture's top, the north edge.
        Corner(Min.X, Max.Y, 0f, 0f);
        Corner(Max.X, Max.Y, 1f, 0f);
        Corner(Max.X, Min.Y, 1f, 1f);
        Corner(Min.X, Min.Y, 0f, 1f);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    private void Corner(float x, float z, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(x, Floor, z);
    }

    private void Unload()
    {
        if (_loaded)
        {
            if (_target.Id != 0)
            {
                Rlgl.UnloadFramebuffer(_target.Id);
                _target = default;
            }
            Raylib.UnloadTexture(_picture);
            _picture = default;
            _loaded = false;
        }
    }

    public void Dispose() => Unload();
}
