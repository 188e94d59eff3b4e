namespace Buildyard.Game.Ads;

/// <summary>
/// One rotation of ad networks, tried one per request in order and wrapping, with the network that stands in
/// when the one in turn has nothing to show. Positions start anew with every run.
/// </summary>
public sealed class AdSequence
{
    private int count;

    public AdNetwork[] adSequence = [];

    public AdNetwork failOver = AdNetwork.ApplovinInterstitial;

    /// <summary>The first request of the run on this sequence shows nothing.</summary>
    public bool skipFirst = true;

    private bool isFirst = true;

    /// <summary>True exactly once: reading it clears it.</summary>
    public bool IsFirst
    {
        get
        {
            bool first = isFirst;
            isFirst = false;
            return first;
        }
    }

    public int Count
    {
        get => count;
        set => count = value;
    }
}
