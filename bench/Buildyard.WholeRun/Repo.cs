/*
 * Finds the repository root by climbing from the running build's folder, and from a root the path
 * of a project's Release build, throwing with a hint when either is not there.
 */
namespace Buildyard.WholeRun;

/// <summary>Where the repository and the Release builds it measures are.</summary>
internal static class Repo
{
    public static string Root()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Buildyard.slnx")))
            {
                return d.FullName;
            }
        }
        throw new InvalidOperationException("run from a build inside the repository");
    }

    public static string Program(string root, string project, string assembly)
    {
        // These folder names must match the build's configuration and target framework.
        var path = Path.Combine(root, project, "bin", "Release", "net10.0", assembly);
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"build it first: dotnet build -c Release {project}", path);
        }
        return path;
    }
}
