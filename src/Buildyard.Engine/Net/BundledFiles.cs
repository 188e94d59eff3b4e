namespace Buildyard.Engine.Net;

/// <summary>
/// The files the game ships inside itself (sample feeds and pictures), read through the <see cref="Scheme"/>
/// scheme: "bundled:promo/Int_Feat_Google.xml". Only names added here can be read; there is no path to the
/// machine's own files behind it.
/// </summary>
public sealed class BundledFiles
{
    public const string Scheme = "bundled";

    private readonly Dictionary<string, Func<byte[]>> _files = new(StringComparer.Ordinal);

    /// <summary>Adds a file under a name; <paramref name="read"/> is called each time the file is read.</summary>
    public void Add(string name, Func<byte[]> read) => _files[name] = read;

    public void Add(string name, byte[] bytes) => Add(name, () => bytes);

    public bool Contains(string name) => _files.ContainsKey(name);

    /// <summary>The bytes of a bundled address ("bundled:NAME"); null when it names no bundled file.</summary>
    public byte[]? Read(string url)
    {
        string prefix = Scheme + ":";
        if (!url.StartsWith(prefix, StringComparison.Ordinal))
        {
            return null;
        }
        return _files.TryGetValue(url[prefix.Length..], out var read) ? read() : null;
    }

    public static bool IsBundled(string url) => url.StartsWith(Scheme + ":", StringComparison.Ordinal);
}
