/*
 * One banner of one ad unit: Load reports its outcome through Loaded or FailedToLoad, while Show
 * and Hide only switch visibility.
 */
namespace Buildyard.Engine.Ads;

public interface IAdMobBanner
{
    string AdUnitId { get; }

    event EventHandler? Loaded;
    event EventHandler<AdFailedEventArgs>? FailedToLoad;
    event EventHandler? Opening;
    event EventHandler? Closed;
    event EventHandler? LeavingApplication;

    void Load(AdRequest request);

    void Show();

    void Hide();
}
