/*
 * Chooses, requests and shows ads from several networks behind numbered sequences, and counts the
 * rewards earned. OnCreate or the Instance getter registers one object per world and runs
 * initialize, which copies the GP settings into the working fields and prepares each network that
 * a sequence names. ShowSequence then takes the network in turn, moves the position on and, if
 * showAdNetwork reports false, hands over to ShowFailover. Rewards from AdMob and Vidra both end
 * in GiveRewardToUser. Showing relies on ads requested earlier, so initialize has to run first.
 */
using System.Globalization;
using Buildyard.Engine.Ads;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Ads;

/// <summary>
/// The one object through which the game shows advertising. It lives for the whole run, across scene loads;
/// the game asks for the next ad of sequence n at its ad points and never names a network. A copy brought in
/// by a later scene removes itself.
/// </summary>
public sealed class KeltraSdk : Behaviour
{
    /// <summary>
    /// Placement names given to Vidra; the readiness check and the show call must use the same one,
    /// or the answer would concern another placement.
    /// </summary>
    private const string VidraVideo = "video";
    private const string VidraRewarded = "rewardedVideo";

    public string ProductName = "";
    public string BundleID = "";
    public AdSequence[] adSequences = [];
    /// <summary>
    /// Set at the end of initialize, and makes later calls return at once.
    /// </summary>
    public bool initialized;
    public StartAppBannerType StartAppBannerType;
    public StartAppBannerPosition StartAppBannerPosition;
    public string bundleIdentifier = "";
    /// <summary>
    /// The GP fields are the configured values. initialize copies most of them into the plainly
    /// named fields below, which the requests read, so changing a copied GP field after that has no
    /// effect.
    /// </summary>
    public string GPMoreFunURL = "";
    public string GPAdmobBannerID = "";
    public string GPAdmobInterstitialID = "";
    public string GPAdmobRewardedID = "";
    public string GPFacebookID = "";
    public string GPVidraAdsID = "";
    public string GPStartAppID = "";
    public string GPApplovinSdkKey = "";
    public string moreFunURL = "";
    public string rateUsURL = "";
    public string admobBannerID = "";
    public string admobInterstitialID = "";
    public string admobRewardedID = "";
    public string facebookID = "";
    public string vidraAdsID = "";
    public string applovinSdkKey = "";
    /// <summary>
    /// These three turn true once the matching initialiser has made its request, so a network named
    /// in several sequences is requested once at start. Later reloads call adMob directly and pass
    /// the flags by.
    /// </summary>
    public bool initAdmobBanner;
    public bool initAdmobInterstitial;
    public bool initAdmobRewarded;
    public string store = "";
    /// <summary>
    /// Static, but holding a separate value for each world, so one world's instance is not handed
    /// to another.
    /// </summary>
    private static readonly WorldLocal<KeltraSdk> TheInstance = new();
    public AdMob adMob;
    public IAudienceNetworkInterstitial? interstitialAd;
    /// <summary>
    /// Set when a Facebook interstitial loads and cleared when a show is attempted;
    /// ShowFBInterstitial tries nothing while it is false.
    /// </summary>
    public bool isLoaded;
    public bool didClose;
    public Text? rewardAmount;
    public int reward;

    public KeltraSdk() => adMob = new AdMob(this);

    /// <summary>
    /// The current world's live instance; found in its loaded scenes (and kept alive) when none has made itself
    /// so yet.
    /// </summary>
    public static KeltraSdk? Instance
    {
        get
        {
            // Without a current world there is nowhere to search, so callers have to accept null.
            if (World.Current is not { } world)
            {
                return null;
            }
            var instance = TheInstance.Get(world);
            if (instance == null)
            {
                // Covers a read that comes before the object's own OnCreate has registered it. The
                // same registration and KeepAlive are done here, and OnCreate then finds itself
                // registered and does neither again.
                instance = world.FindOfType<KeltraSdk>();
                if (instance != null)
                {
                    TheInstance.Set(world, instance);
                    instance.World.KeepAlive(instance.Object);
                }
            }
            // Runs on each read, so a caller gets an instance whose networks have been set up;
            // after the first time the initialized flag makes it cheap.
            instance?.initialize();
            return instance;
        }
    }

    private AdService Ads => World.Ads;

    protected override void OnCreate()
    {
        World.App.ScreenSleepTimeout = -1;
        bundleIdentifier = World.App.Identifier;
        BundleID = World.App.Identifier;
        ProductName = World.App.ProductName;
        var instance = TheInstance.Get(World);
        // Three cases: no instance yet, so this one registers and initialises; this one already
        // registered through the getter, so nothing is left to do; another one registered, so this
        // object is destroyed without requesting any ads.
        if (instance == null)
        {
            TheInstance.Set(World, this);
            initialize();
            World.KeepAlive(Object);
        }
        else if (instance != this)
        {
            World.Destroy(Object);
        }
    }

    protected override void OnDestroyed()
    {
        // A duplicate that never initialised has no interstitial, hence the null check.
        interstitialAd?.Dispose();
        Log.Info("InterstitialAdTest was destroyed!");
    }

    public void initialize()
    {
        if (initialized)
        {
            return;
        }
        store = "google";
        // The copies must come before the initialisers below, which read the ids from these
        // fields.
        moreFunURL = GPMoreFunURL;
        admobBannerID = GPAdmobBannerID;
        admobInterstitialID = GPAdmobInterstitialID;
        admobRewardedID = GPAdmobRewardedID;
        facebookID = GPFacebookID;
        vidraAdsID = GPVidraAdsID;
        applovinSdkKey = GPApplovinSdkKey;
        // The banner belongs to no sequence, so it is requested here directly.
        initializeAdmobBanner();
        foreach (var seq in adSequences)
        {
            // An empty slot in the array is tolerated here, as it is in ShowSequence.
            if (seq == null)
            {
                continue;
            }
            foreach (var network in seq.adSequence)
            {
                initAdNetwork(network);
            }
            // The fail-over network is prepared too, since it may appear in no rotation and would
            // otherwise have nothing loaded when needed.
            initAdNetwork(seq.failOver);
        }
        initialized = true;
    }

    public void initAdNetwork(AdNetwork adNetwork)
    {
        switch (adNetwork)
        {
            case AdNetwork.VidraInterstitial: initializeVidraAds(); break;
            case AdNetwork.RewardedVideo: initializeAdmobRewardedVideo(); break;
            case AdNetwork.AdmobInterstitial: initializeAdmobInterstitial(); break;
            case AdNetwork.ApplovinInterstitial: initializeApplovin(); break;
            case AdNetwork.FacebookInterstitial: RequestFbInterstitial(); break;
        }
    }

    public void initializeAdmobBanner()
    {
        if (!initAdmobBanner)
        {
            adMob.RequestBanner(admobBannerID, AdSize.SmartBanner, AdPosition.Top);
            initAdmobBanner = true;
        }
    }

    public void initializeAdmobInterstitial()
    {
        if (!initAdmobInterstitial)
        {
            adMob.RequestInterstitial(admobInterstitialID);
            initAdmobInterstitial = true;
        }
    }

    public void initializeAdmobRewardedVideo()
    {
        if (!initAdmobRewarded)
        {
            adMob.RequestRewardBasedVideo(admobRewardedID);
            initAdmobRewarded = true;
        }
    }

    public void initializeVidraAds()
    {
        var vidra = Ads.Vidra;
        if (vidra.IsSupported && !vidra.IsInitialized)
        {
            vidra.Initialize(vidraAdsID);
        }
    }

    public void initializeApplovin()
    {
        // The key is set before the SDK is initialised. No flag guards this, so it runs for each
        // mention of AppLovin in the sequences.
        Ads.AppLovin.SetSdkKey(applovinSdkKey);
        Ads.AppLovin.InitializeSdk();
    }

    // ---- showing -----------------------------------------------------------------------------------------

    /// <summary>Shows the next ad of sequence <paramref name="sequenceId"/>, or its fail-over network's.</summary>
    public void ShowSequence(int sequenceId)
    {
        // An id past the end returns silently, so a game point may ask for a sequence that is not
        // configured. With no sequences at all, Length - 1 is -1 and id 0 already ends here.
        if (sequenceId > adSequences.Length - 1)
        {
            return;
        }
        if (sequenceId < 0)
        {
            Log.Info("No ad sequence " + sequenceId.ToString(CultureInfo.InvariantCulture));
            return;
        }
        var seq = adSequences[sequenceId];
        if (seq == null || seq.adSequence.Length == 0)
        {
            Log.Info("Ad sequence " + sequenceId.ToString(CultureInfo.InvariantCulture) + " names no network");
            return;
        }
        var currNetwork = seq.adSequence[seq.Count];
        // The order of the test matters: reading IsFirst clears it, so it is read only when
        // skipFirst is set. The skipped request returns before the position moves, so the first
        // network keeps its turn.
        if (seq.skipFirst && seq.IsFirst)
        {
            return;
        }
        // Moves on before showing, so a network that fails still gives up its turn, and the
        // remainder keeps the position inside the array. With two networks and skipFirst set,
        // request 1 shows nothing, request 2 takes position 0 and leaves 1, and request 3 takes
        // position 1 and wraps to 0.
        seq.Count = (seq.Count + 1) % seq.adSequence.Length;
        Log.Info(seq.Count.ToString(CultureInfo.InvariantCulture));
        Log.Info(currNetwork.ToString());
        // The player switched ads off: the sequence walks on as always, but nothing is shown.
        if (AdsOff)
        {
            Log.Info("Ads are off: " + currNetwork + " not shown");
            return;
        }
        if (!showAdNetwork(currNetwork))
        {
            ShowFailover(currNetwork, seq.failOver);
        }
    }

    /// <summary>
    /// True means an ad was told to show, false sends ShowSequence to the fail-over. A value
    /// outside the enum counts as shown, so it triggers no fail-over.
    /// </summary>
    public bool showAdNetwork(AdNetwork currNetwork) => currNetwork switch
    {
        AdNetwork.VidraInterstitial => ShowVidraAd(),
        AdNetwork.RewardedVideo => ShowRewardedVideo(),
        AdNetwork.AdmobInterstitial => ShowAdmobInterstitial(),
        AdNetwork.ApplovinInterstitial => ShowApplovin(),
        AdNetwork.FacebookInterstitial => ShowFBInterstitial(),
        _ => true,
    };

    public void ShowFailover(AdNetwork current, AdNetwork failOver)
    {
        Log.Info("Failed: " + current);
        // When the fail-over is the network that has just failed, there is no other one to try.
        if (current == failOver)
        {
            return;
        }
        showAdNetwork(failOver);
        bool second = showAdNetwork(failOver);
        Log.Info("fail over result " + (second ? "True" : "False"));
        if (!second)
        {
            showAdNetwork(failOver);
        }
    }

    public bool ShowVidraAd()
    {
        if (Ads.Vidra.IsReady(VidraVideo))
        {
            // Shown without a result callback, so this placement earns no reward, unlike the
            // rewarded one.
            Ads.Vidra.Show(VidraVideo);
            return true;
        }
        return false;
    }

    public bool ShowAdmobInterstitial()
    {
        // The result is taken before the new request, which replaces the stored interstitial.
        // Requesting again even after a failure gives the next turn a fresh load.
        bool shown = adMob.ShowInterstitial();
        adMob.RequestInterstitial(admobInterstitialID);
        return shown;
    }

    public bool ShowApplovin()
    {
        var appLovin = Ads.AppLovin;
        appLovin.PreloadInterstitial();
        bool shown = false;
        if (appLovin.HasPreloadedInterstitial())
        {
            appLovin.ShowInterstitial();
            shown = true;
        }
        // Preloads again after the attempt, so that the next request has an ad to find.
        appLovin.PreloadInterstitial();
        return shown;
    }

    public bool ShowFBInterstitial()
    {
        bool shown = false;
        if (isLoaded)
        {
            // What the interstitial itself answers: the flag can outlive the ad it was set for.
            shown = interstitialAd?.Show() ?? false;
            isLoaded = false;
        }
        // The next interstitial is requested after a delay, whether or not this one was shown. The
        // method is scheduled by name, and nameof keeps that name right if the method is renamed.
        CallLater(nameof(RequestFbInterstitial), 5f);
        return shown;
    }

    public bool ShowRewardedVideo()
    {
        // AdMob's video comes first and Vidra's is used only when that one is not loaded.
        // isRewardedAvailable checks the same two sources, so keep the two methods in step.
        if (adMob.rewardBasedVideo is { IsLoaded: true } video)
        {
            video.Show();
            return true;
        }
        if (Ads.Vidra.IsReady(VidraRewarded))
        {
            // Vidra reports its outcome through this callback, whereas AdMob pays through its own
            // reward event.
            Ads.Vidra.Show(VidraRewarded, new VidraShowOptions { ResultCallback = HandleShowResult });
            return true;
        }
        adMob.RequestRewardBasedVideo(admobRewardedID);
        ShowApplovin();
        return false;
    }

    public void HandleShowResult(VidraShowResult result)
    {
        switch (result)
        {
            case VidraShowResult.Failed:
                Log.Error("The ad failed to be shown.");
                break;
            case VidraShowResult.Skipped:
                Log.Info("The ad was skipped before reaching the end.");
                break;
            // Only a video watched to the end pays; a skipped or failed one is just logged.
            case VidraShowResult.Finished:
                Log.Info("The ad was successfully shown.");
                GiveRewardToUser();
                break;
        }
    }

    public void GiveRewardToUser()
    {
        // Counts rewards, not amounts: the third call shows "Reward Amount: 3". The count is kept
        // even when the scene has no text to show it.
        reward++;
        string text = "Reward Amount: " + reward.ToString(CultureInfo.InvariantCulture);
        if (rewardAmount != null)
        {
            rewardAmount.Value = text;
        }
        else
        {
            Log.Info(text + " (no reward text in this scene)");
        }
    }

    public bool isRewardedAvailable()
    {
        if (adMob.rewardBasedVideo is { IsLoaded: true })
        {
            return true;
        }
        return Ads.Vidra.IsReady(VidraRewarded);
    }

    // ---- Facebook interstitial ---------------------------------------------------------------------------

    public void RequestFbInterstitial()
    {
        // Each call makes a new ad object, and the handlers below capture this local one, so they
        // keep acting on their own ad after interstitialAd has moved on to another.
        var ad = Ads.AudienceNetwork.CreateInterstitial(facebookID);
        interstitialAd = ad;
        ad.Register(Object);
        // The handlers are set before Load, so that no result of the load is missed.
        ad.OnLoaded = () =>
        {
            Log.Info("Interstitial ad loaded.");
            isLoaded = true;
            // Starts the close tracking anew for this ad, so that OnActivityDestroyed can tell
            // whether a close came first.
            didClose = false;
        };
        ad.OnFailedToLoad = error => Log.Info("Interstitial ad failed to load with error: " + error);
        ad.OnImpressionLogged = () => Log.Info("Interstitial ad logged impression.");
        ad.OnClicked = () => Log.Info("Interstitial ad clicked.");
        ad.OnClosed = () =>
        {
            Log.Info("Interstitial ad did close.");
            didClose = true;
            // The ad that closed goes, not a fresh one already requested while it was up.
            ad.Dispose();
        };
        ad.OnActivityDestroyed = () =>
        {
            if (!didClose)
            {
                Log.Info("Interstitial activity destroyed without being closed first.");
                Log.Info("Game should resume.");
            }
        };
        ad.Load();
    }

    // ---- banner and links --------------------------------------------------------------------------------

    /// <summary>The player switched the game's ads off (Remove ads).</summary>
    private bool AdsOff => Object != null && Shell.PlayerSettings.For(World).AdsOff;

    public void ShowBanner()
    {
        if (AdsOff)
        {
            Log.Info("Ads are off: no banner");
            // Hides a banner that may already be up, so calling ShowBanner after ads are switched
            // off also removes it.
            HideBanner();
            return;
        }
        if (adMob?.bannerView != null)
        {
            adMob.bannerView.Show();
        }
    }

    public void HideBanner()
    {
        if (adMob?.bannerView != null)
        {
            adMob.bannerView.Hide();
        }
    }

    public void ShowSplashAd() => Ads.StartApp.ShowSplash();

    public void MoreFun() => World.App.OpenUrl(moreFunURL);

    public void RateUs()
    {
        // Trailing slashes are cut so that the path added next does not produce a double one; the
        // identifier is escaped to stay a single query value.
        string host = Ads.Settings.StoreHost.TrimEnd('/');
        World.App.OpenUrl(host + "/store/apps/details?id=" + Uri.EscapeDataString(World.App.Identifier));
    }

    public void LogScreen(string title) => Ads.Analytics.CustomEvent(title);

    public void SetGenderAge(AnalyticsGender gender, int age)
    {
        Ads.Analytics.SetUserGender(gender);
        // Only the year counts: age 30 in 2020 gives 1990 on any day of that year.
        int birthYear = World.App.Today().Year - age;
        Ads.Analytics.SetUserBirthYear(birthYear);
        Log.Info("Gender set : " + gender + " Birth year: " + birthYear.ToString(CultureInfo.InvariantCulture));
    }
}
