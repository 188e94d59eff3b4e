namespace Buildyard.Tests.Desktop;

/// <summary>
/// A test that runs the host as another user (uid 65534) through <c>setpriv</c>, which only root may do; skipped,
/// saying why, elsewhere (there the in-process permission tests run instead).
/// </summary>
public sealed class SetprivFactAttribute : FactAttribute
{
    public SetprivFactAttribute()
    {
        if (!NonRootFactAttribute.IsRoot)
        {
            Skip = "needs root to run the host as another user; the in-process permission tests cover this run";
        }
        else if (!File.Exists("/usr/bin/setpriv") && !File.Exists("/bin/setpriv"))
        {
            Skip = "setpriv is not installed (util-linux), so the host cannot be run as another user here";
        }
    }
}
