namespace Buildyard.Engine.Ads;

/// <summary>The banner at the top of the window, as the host draws it.</summary>
public sealed class BannerStrip
{
    internal BannerStrip(string network, MadeUpAd creative)
    {
        Network = network;
        Creative = creative;
    }

    public string Network { get; }

    public MadeUpAd Creative { get; }

    /// <summary>Loaded and not hidden: the host draws it.</summary>
    public bool Visible => IsLoaded && !IsHidden;

    public bool IsLoaded { get; internal set; }

    /// <summary>Banners show themselves once loaded unless hidden.</summary>
    public bool IsHidden { get; internal set; }
}
