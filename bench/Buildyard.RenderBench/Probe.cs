/*
 * Breaks the cost of a frame down by drawing cut-down versions of it and timing each over the same
 * number of frames. Run first steps the world once and prints what the scene holds, static
 * triangles by kind and moving pieces by owner, then goes through a table of named draw actions.
 * Each action runs between BeginDrawing and EndDrawing while the one shared world keeps stepping,
 * so comparing the printed medians shows where the time goes.
 */
using System.Diagnostics;
using Buildyard.Desktop.Drawing;
using Buildyard.Engine.Scenes;
using Raylib_cs;

namespace Buildyard.RenderBench;

/// <summary>Where a frame of the bench scene goes: the same frame with parts of the drawing left out, one after another.</summary>
internal static class Probe
{
    /// <summary>
    /// Expects an open 1280x720 window, since several parts below have that size as fixed numbers,
    /// and a Graphics that the caller disposes afterwards.
    /// </summary>
    public static void Run(World world, Graphics graphics, int frames)
    {
        var render = world.Render;
        world.Frame(1f / 60f);
        var main = render.ActiveCamera!;
        Buildyard.Engine.Rendering.Camera? map = null;
        foreach (var c in render.Cameras)
        {
            if (c.Target != null)
            {
                // The last camera with a Target wins; the minimap part below relies on there being
                // one.
                map = c;
            }
        }
        var cache = new MeshCache();
        var byKind = new Dictionary<string, (int Count, int Tris)>();
        foreach (var r in render.Renderers)
        {
            if (!r.IsStatic || !r.IsVisible) continue;
            int tris = cache.Get(r.Mesh).Data.Indices.Count / 3;
            string name = r.Object.Name;
            // Pieces are grouped by name up to the first digit or space, so "House12" and "House
            // 3" both count as "House"; a name that starts with a digit gives cut 0 and is kept
            // whole.
            int cut = name.IndexOfAny("0123456789 ".ToCharArray());
            string key = r.Mesh.Kind + " " + (cut > 0 ? name[..cut] : name);
            byKind.TryGetValue(key, out var v);
            byKind[key] = (v.Count + 1, v.Tris + tris);
        }
        var roots = new Dictionary<string, int>();
        foreach (var r in render.Renderers)
        {
            if (r.IsStatic || !r.IsVisible) continue;
            // Climbs to the object just below "Town", or just below a parentless root, so
            // Town/Cart/Wheel counts towards Cart and the figure is renderers per owner.
            var o = r.Object;
            while (o.Parent != null && o.Parent.Name != "Town" && o.Parent.Parent != null) o = o.Parent;
            roots[o.Name] = roots.GetValueOrDefault(o.Name) + 1;
        }
        Console.WriteLine("moving: " + string.Join(", ", roots.OrderByDescending(p => p.Value).Take(20).Select(p => $"{p.Key} {p.Value}")));
        int total = 0;
        foreach (var (k, v) in byKind.OrderByDescending(p => p.Value.Tris).Take(25))
        {
            Console.WriteLine($"  {k,-40} {v.Count,5} pieces {v.Tris,7} triangles");
        }
        foreach (var v in byKind.Values) total += v.Tris;
        Console.WriteLine($"static triangles: {total} (the heaviest kinds above)");
        // The scissored parts submit the same scene but fill fewer pixels (640x360 is a quarter of
        // 1280x720), which tells pixel cost from the rest; the viewport parts put 1280x720 back
        // for the parts after them.
        var parts = new (string Name, Action Draw)[]
        {
            ("clear only", () => Raylib.ClearBackground(Raylib_cs.Color.SkyBlue)),
            ("whole host frame", () => graphics.Draw(world)),
            ("main camera only", () => graphics.Scene.Draw(world, main, Raylib.GetScreenWidth(), Raylib.GetScreenHeight())),
            ("main, 1 pixel", () => { Raylib.BeginScissorMode(0, 0, 1, 1); graphics.Scene.Draw(world, main, 1280, 720); Raylib.EndScissorMode(); }),
            ("main, quarter px", () => { Raylib.BeginScissorMode(320, 180, 640, 360); graphics.Scene.Draw(world, main, 1280, 720); Raylib.EndScissorMode(); }),
            ("main at 960x540", () => { Rlgl.Viewport(0, 0, 960, 540); graphics.Scene.Draw(world, main, 960, 540); Rlgl.Viewport(0, 0, 1280, 720); }),
            ("main at 640x360", () => { Rlgl.Viewport(0, 0, 640, 360); graphics.Scene.Draw(world, main, 640, 360); Rlgl.Viewport(0, 0, 1280, 720); }),
            ("minimap pass only", () =>
            {
                Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
                graphics.Scene.PrepareMap(world, map!);
                var rt = graphics.Textures.Target(map!.Target!);
                Raylib.BeginTextureMode(rt);
                graphics.Scene.Draw(world, map, 256, 256);
                Raylib.EndTextureMode();
            }),
            ("UI only", () => { Raylib.ClearBackground(Raylib_cs.Color.SkyBlue); graphics.Textures.BeginFrame(); graphics.Ui.Draw(world); }),
        };
        foreach (var (name, draw) in parts)
        {
            var stats = new FrameStats(name);
            var game = new FrameStats("game");
            var calls = new FrameStats("calls");
            for (int i = 0; i < 60 + frames; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                world.Input.BeginFrame();
                world.Frame(1f / 60f);
                long t1 = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                draw();
                // Flushes what raylib still holds in its batch, so that work counts as drawing
                // calls and not as part of the swap.
                Rlgl.DrawRenderBatchActive();
                long t2 = Stopwatch.GetTimestamp();
                Raylib.EndDrawing();
                // The first 60 frames of each part are drawn but not recorded.
                if (i >= 60)
                {
                    stats.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                    game.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
                    calls.Add(Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds);
                }
            }
            if (name is "main camera only" or "minimap pass only")
            {
                Console.WriteLine(graphics.Scene.Describe(world));
            }
            Console.WriteLine($"{name,-22} median {stats.Median,6:0.00} ms   p99 {stats.P99,6:0.00} ms   (game {game.Median:0.00}, drawing calls {calls.Median:0.00}, the rest at the swap)");
        }
    }
}
