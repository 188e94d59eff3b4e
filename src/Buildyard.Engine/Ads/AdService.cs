using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.Ads;

/// <summary>
/// The ad networks and the analytics service as the game reaches them, with what they put on screen.
/// No network ships a desktop client, so each is simulated: loads take real seconds and fill by the policy
/// in <see cref="Settings"/>. Tests swap the settings (or a client) before the ad layer starts.
/// The ad layer runs in real time on the main loop: <see cref="World.Frame"/> advances it first, and while a
/// full-screen ad covers the screen the rest of the frame does not run, as a phone suspends a game under an ad.
/// </summary>
public sealed class AdService
{
    private readonly World _world;
    private readonly List<(double At, long Order, Action Action)> _timers = [];
    private long _order;
    private Random _pick;

    internal AdService(World world)
    {
        _world = world;
        _pick = new Random(Settings.Seed);
        Screen = new AdScreen();
        AdMob = new SimulatedAdMob(this);
        AppLovin = new SimulatedAppLovin(this);
        AudienceNetwork = new SimulatedAudienceNetwork(this);
        StartApp = new SimulatedStartApp(this);
        Vidra = new SimulatedVidra(this);
        Analytics = new JsonLinesAnalytics(this);
    }

    public World World => _world;

    public AdSettings Settings
    {
        get;
        set
        {
            field = value;
            _pick = new Random(value.Seed);
        }
    } = new();

    public AdScreen Screen { get; }

    public IAdMobClient AdMob { get; set; }
    public IAppLovinClient AppLovin { get; set; }
    public IAudienceNetworkClient AudienceNetwork { get; set; }
    public IStartAppClient StartApp { get; set; }
    public IVidraClient Vidra { get; set; }
    public IAnalyticsClient Analytics { get; set; }

    /// <summary>Real seconds the ad layer has run; it keeps running while the game is suspended.</summary>
    public double Time { get; private set; }

    /// <summary>Sends analytics events to "analytics.jsonl" in the game's data folder.</summary>
    public void UseDataFolder(string folder)
    {
        if (Analytics is JsonLinesAnalytics json)
        {
            json.FilePath = Path.Combine(folder, "analytics.jsonl");
        }
    }

    /// <summary>True while networks hold their ads back: one is on screen, or the last closed a moment ago.</summary>
    internal bool HoldingBack =>
        Settings.PauseBetweenAdsSeconds > 0f &&
        (Screen.IsCovering || Time - Screen.LastClosedAt < Settings.PauseBetweenAdsSeconds);

    internal MadeUpAd PickCreative() => MadeUpAd.All[_pick.Next(MadeUpAd.All.Count)];

    /// <summary>Runs the action after that many real seconds, on the main loop; at once for 0.</summary>
    internal void After(float seconds, Action action)
    {
        if (!(seconds > 0f))
        {
            action();
            return;
        }
        var timer = (Time + seconds, _order++, action);
        int i = _timers.Count;
        while (i > 0 && _timers[i - 1].At > timer.Item1)
        {
            i--;
        }
        _timers.Insert(i, timer);
    }

    internal void Show(FullScreenAd ad) => Screen.Enqueue(ad);

    /// <summary>The ad layer's part of a frame; true when the game must skip the rest of it.</summary>
    internal bool Update(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f)
        {
            unscaledDelta = 0f;
        }
        Time += unscaledDelta;
        while (_timers.Count > 0 && _timers[0].At <= Time + 1e-9)
        {
            var action = _timers[0].Action;
            _timers.RemoveAt(0);
            try
            {
                action();
            }
            catch (Exception e)
            {
                _world.Log.Error($"{e.GetType().Name} in an ad callback: {e.Message}");
            }
        }
        var canvas = _world.UI.CanvasSize;
        Screen.CanvasSize = new System.Drawing.SizeF(canvas.X, canvas.Y);
        return Screen.Update(unscaledDelta, _world.Input, Time);
    }
}
