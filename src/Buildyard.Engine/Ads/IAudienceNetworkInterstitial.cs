using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.Ads;

/// <summary>
/// One Facebook interstitial: set the callbacks, load, show once, dispose. A disposed interstitial
/// calls none of its callbacks any more.
/// </summary>
public interface IAudienceNetworkInterstitial
{
    string PlacementId { get; }

    bool IsDisposed { get; }

    Action? OnLoaded { get; set; }
    Action<string>? OnFailedToLoad { get; set; }
    Action? OnImpressionLogged { get; set; }
    Action? OnClicked { get; set; }
    Action? OnClosed { get; set; }
    Action? OnActivityDestroyed { get; set; }

    /// <summary>The scene object that receives the callbacks; they stop when it is destroyed.</summary>
    void Register(SceneObject receiver);

    void Load();

    bool Show();

    void Dispose();
}
