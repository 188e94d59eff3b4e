using Raylib_cs;

namespace Buildyard.Desktop;

/// <summary>Saves what has been drawn this frame as a PNG. Call before the frame is presented.</summary>
internal static class Screenshot
{
    public static bool Save(string file, Action<string> log)
    {
        var path = Path.GetFullPath(file);
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"screenshot: cannot create the folder for {path}: {e.Message}");
            return false;
        }
        // Text and rectangles wait in the batch until the frame ends; draw them now so they are in the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        log(ok ? $"screenshot saved: {path}" : $"screenshot: could not write {path}");
        return ok;
    }
}
