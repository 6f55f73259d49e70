using Tessera.Engine;

/// <summary>
/// A rewarded "video" that loads a short time after it is asked for and plays as a
/// break the screens open in the window (<see cref="PlayBreaksWith"/>). Every event is raised on a worker thread, one after
/// another in the order they happened; a handler that throws is logged.
/// </summary>
public sealed class LocalRewardedVideo : IRewardedVideoAd, IDisposable
{
    private static readonly HostSlot<Func<float, Action<bool>, Action>> breaks = new();

    private readonly Lock gate = new();
    private readonly TimeSpan loadDelay;
    private readonly float breakSeconds;
    private Task events = Task.CompletedTask;
    private bool loading;
    private bool loaded;
    private bool disposed;
    private Action? closeShown;

    public LocalRewardedVideo(TimeSpan loadDelay, float breakSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(loadDelay, TimeSpan.Zero);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(breakSeconds);
        this.loadDelay = loadDelay;
        this.breakSeconds = breakSeconds;
    }

    public event EventHandler? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad { add { } remove { } }

    public event EventHandler? OnAdOpening;

    public event EventHandler? OnAdStarted;

    public event EventHandler? OnAdRewarded;

    public event EventHandler? OnAdClosed;

    public event EventHandler? OnAdLeavingApplication { add { } remove { } }

    /// <summary>
    /// The screens, which sit above the services, hand down how a break is opened: it is given the length and
    /// hears once whether it was watched, and gives back how to close it.
    /// </summary>
    public static void PlayBreaksWith(Func<float, Action<bool>, Action> open) => breaks.Value = open;

    /// <summary>Starts loading unless a video is loaded or on its way.</summary>
    public void LoadAd(AdRequest request, string adUnitId)
    {
        lock (gate)
        {
            if (disposed || loading || loaded)
            {
                return;
            }
            loading = true;
        }
        _ = Task.Delay(loadDelay).ContinueWith(_ => Loaded(), TaskScheduler.Default);
    }

    public bool IsLoaded()
    {
        lock (gate)
        {
            return loaded;
        }
    }

    /// <summary>Opens the break for the loaded video, which is used up by it.</summary>
    public void Show()
    {
        lock (gate)
        {
            if (disposed || !loaded)
            {
                return;
            }
            loaded = false;
        }
        var open = breaks.Value;
        closeShown = open?.Invoke(breakSeconds, Ended);
        Raise(() =>
        {
            OnAdOpening?.Invoke(this, EventArgs.Empty);
            OnAdStarted?.Invoke(this, EventArgs.Empty);
        });
        if (open is null)
        {
            Log.Warning("The scene has no screen to play the video in; it ends unwatched.");
            Ended(false);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
        }
        closeShown?.Invoke();
    }

    private void Loaded()
    {
        lock (gate)
        {
            loading = false;
            loaded = !disposed;
        }
        Raise(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));
    }

    private void Ended(bool watched)
    {
        closeShown = null;
        Raise(() =>
        {
            if (watched)
            {
                OnAdRewarded?.Invoke(this, EventArgs.Empty);
            }
            OnAdClosed?.Invoke(this, EventArgs.Empty);
        });
    }

    // Chained, so the worker reports events in the order they happened and never two at once.
    private void Raise(Action report)
    {
        lock (gate)
        {
            events = events.ContinueWith(_ => Report(report), TaskScheduler.Default);
        }
    }

    private void Report(Action report)
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }
        }
        try
        {
            report();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }
}
