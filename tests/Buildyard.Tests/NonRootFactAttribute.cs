namespace Buildyard.Tests;

/// <summary>A test of file permissions; skipped, saying why, when it runs as root, who may read any file.</summary>
public sealed class NonRootFactAttribute : FactAttribute
{
    public NonRootFactAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "file modes are a Unix matter";
        }
        else if (IsRoot)
        {
            Skip = "runs as root, who reads a file whatever its mode; the desktop test run as another user (setpriv) covers this case";
        }
    }

    public static bool IsRoot => !OperatingSystem.IsWindows() && Environment.UserName == "root";
}
