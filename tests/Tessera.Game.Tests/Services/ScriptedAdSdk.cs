/// <summary>
/// An ad SDK for game tests: a rewarded video loads, plays to the end, closes early or fails when the
/// test says so, raising its events at once on the test's thread. It notes every call the units make,
/// so a test can see that a request asked the SDK for nothing.
/// </summary>
public sealed class ScriptedAdSdk : IAdSdk
{
    private readonly Video video;

    public ScriptedAdSdk(bool loaded = true)
    {
        video = new Video(Calls) { Ready = loaded };
    }

    /// <summary>Every SDK call, in order: "Initialize", "Rewarded.LoadAd " and the request's test device, "Rewarded.Show", "Interstitial.Show" ...</summary>
    public List<string> Calls { get; } = [];

    public IRewardedVideoAd RewardedVideo => video;

    /// <summary>Whether a video is ready; a load makes one ready only after <see cref="Load"/>.</summary>
    public bool Ready => video.Ready;

    /// <summary>When set, showing a video throws, as a broken SDK might.</summary>
    public bool ShowThrows
    {
        get => video.ShowThrows;
        set => video.ShowThrows = value;
    }

    /// <summary>Whether a video is playing (shown and not yet ended).</summary>
    public bool Playing => video.Playing;

    public void Initialize(string appId) => Calls.Add("Initialize");

    public void SetiOSAppPauseOnBackground(bool pause) => Calls.Add("SetiOSAppPauseOnBackground");

    public IInterstitialAd CreateInterstitial(string adUnitId) => new Recorder("Interstitial", Calls);

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => new Recorder("Banner", Calls);

    /// <summary>The video asked for is loaded.</summary>
    public void Load() => video.Load();

    /// <summary>The loading failed.</summary>
    public void FailLoad(string message = "no fill") => video.FailLoad(message);

    /// <summary>The playing video was watched to the end: rewarded, then closed.</summary>
    public void Complete() => video.End(watched: true);

    /// <summary>The playing video was closed before its end.</summary>
    public void CloseEarly() => video.End(watched: false);

    private sealed class Video(List<string> calls) : IRewardedVideoAd
    {
        public event EventHandler? OnAdLoaded;

        public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

        public event EventHandler? OnAdOpening;

        public event EventHandler? OnAdStarted;

        public event EventHandler? OnAdRewarded;

        public event EventHandler? OnAdClosed;

        public event EventHandler? OnAdLeavingApplication { add { } remove { } }

        public bool Ready { get; set; }

        public bool Playing { get; private set; }

        public bool ShowThrows { get; set; }

        public void LoadAd(AdRequest request, string adUnitId) => calls.Add("Rewarded.LoadAd " + request.TestDevice);

        public bool IsLoaded() => Ready;

        public void Show()
        {
            calls.Add("Rewarded.Show");
            if (ShowThrows)
            {
                throw new InvalidOperationException("The SDK broke.");
            }
            if (!Ready)
            {
                return;
            }
            Ready = false;
            Playing = true;
            OnAdOpening?.Invoke(this, EventArgs.Empty);
            OnAdStarted?.Invoke(this, EventArgs.Empty);
        }

        public void Load()
        {
            Ready = true;
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
        }

        public void FailLoad(string message) => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message));

        public void End(bool watched)
        {
            if (!Playing)
            {
                throw new InvalidOperationException("No video is playing.");
            }
            Playing = false;
            if (watched)
            {
                OnAdRewarded?.Invoke(this, EventArgs.Empty);
            }
            OnAdClosed?.Invoke(this, EventArgs.Empty);
        }
    }

    /// <summary>An interstitial or banner that never loads and notes what it is asked, under its kind.</summary>
    private sealed class Recorder(string kind, List<string> calls) : IInterstitialAd, IBannerView
    {
        public event EventHandler? OnAdLoaded { add { } remove { } }

        public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad { add { } remove { } }

        public event EventHandler? OnAdOpening { add { } remove { } }

        public event EventHandler? OnAdClosed { add { } remove { } }

        public event EventHandler? OnAdLeavingApplication { add { } remove { } }

        public void LoadAd(AdRequest request) => calls.Add($"{kind}.LoadAd {request.TestDevice}");

        public bool IsLoaded() => false;

        public void Show() => calls.Add(kind + ".Show");

        public void Hide() => calls.Add(kind + ".Hide");

        public void Destroy() => calls.Add(kind + ".Destroy");
    }
}
