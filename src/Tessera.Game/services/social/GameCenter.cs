using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Tessera.Engine;

/// <summary>
/// Signs the player in to the game service, with a watchdog of 15 seconds of frame time. An answer that
/// comes on another thread is handled on the main thread in the next frame. An answer that comes after
/// the watchdog gave up is ignored: the player was already left where they were, and a leaderboard
/// popping up much later would surprise them; the next tap finds them signed in.
/// </summary>
public class GameCenter : SingletonFreeAlive<GameCenter>
{
    public const float TIMEOUT_SECONDS = 15f;

    [SuppressMessage("Style", "IDE1006", Justification = "The sign-in's established name for it.")]
    public string EditorUser = string.Empty;
    public bool waiting;
    public Routine? waitForTimeout;

    private float remaining;

    // Which Login an answer belongs to; an answer of a replaced or timed-out one is stale.
    private int attempt;

    public void Login(Action? successAction, Action? failAction)
    {
        StopWatchdog();
        var current = ++attempt;
        waitForTimeout = StartRoutine(IEWaitForTimeout(failAction));
        var caller = Environment.CurrentManagedThreadId;
        Social.Active.Authenticate(success =>
        {
            if (Environment.CurrentManagedThreadId == caller)
            {
                OnAuthenticated(current, success, successAction, failAction);
            }
            else
            {
                MainThread.Enqueue(() => OnAuthenticated(current, success, successAction, failAction));
            }
        });
    }

    public void Logout() => Social.Active.SignOut();

    public bool IsAuthencated() => Social.Active.Authenticated;

    public string GetUserName() => EditorUser;

    public string GetUserId() => EditorUser;

    protected override void OnCreated()
    {
        InitPlayGame();
        EditorUser = string.Format(CultureInfo.InvariantCulture, "Tester_{0}", Application.DeviceIdentifier);
    }

    // The desktop's service needs no configuration; it only has to be the active one.
    private static void InitPlayGame() => _ = Social.Active;

    private void OnAuthenticated(int answered, bool success, Action? successAction, Action? failAction)
    {
        if (!waiting || answered != attempt)
        {
            Log.Info("A sign-in answer came after its wait had ended; ignored.");
            return;
        }
        StopWaitTimeout();
        if (!success)
        {
            Log.Info("Sign in fail");
            failAction?.Invoke();
            return;
        }
        Log.Info("Sign in succesfully. ID: {0} - UName: {1} ", EditorUser, EditorUser);
        successAction?.Invoke();
    }

    private IEnumerator IEWaitForTimeout(Action? timeoutCallback)
    {
        Log.Info("Try to Login... Waiting!");
        waiting = true;
        remaining = TIMEOUT_SECONDS;
        remaining -= Time.DeltaTime;
        yield return null;
        while (remaining > 0f)
        {
            remaining -= Time.DeltaTime;
            yield return null;
        }
        Log.Info("Try Login Failed: Timeout!");
        waiting = false;
        waitForTimeout = null;
        timeoutCallback?.Invoke();
    }

    private void StopWaitTimeout()
    {
        Log.Info("Try Login... Stop Waiting!");
        waiting = false;
        StopWatchdog();
    }

    private void StopWatchdog()
    {
        if (waitForTimeout is not null)
        {
            StopRoutine(waitForTimeout);
            waitForTimeout = null;
        }
    }
}
