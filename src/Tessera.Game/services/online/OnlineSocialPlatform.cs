using System.Globalization;
using Tessera.Engine;
using Tessera.Rules;

/// <summary>
/// The game service with a shared leaderboard server beside this computer's board, which it keeps as it
/// was. It registers the player once on each server (and renames them when the name changes), renews the
/// token past half its life and, once expired, through the player's secret, keeps a seed in hand for the
/// ranked boards so a game never waits for one, and sends each finished ranked game through the outbox,
/// trying again with backoff until the server takes it or refuses it for good. Its state lives
/// on the main thread; every call to the server runs on the pool and its answer comes back through the
/// main-thread queue.
/// </summary>
public sealed class OnlineSocialPlatform : ISocialPlatform, IDisposable
{
    public const string ENDLESS_BOARD = "endless";
    public const int TOP = 10;
    public const int AROUND = 2;

    /// <summary>A token with less than this left is exchanged for a new one: half the year a server gives one for.</summary>
    public const double RENEW_WITHIN_DAYS = 182;

    // A seed this close to its end is not handed to a game, which might outlast it.
    private static readonly TimeSpan seedMargin = TimeSpan.FromHours(1);

    private readonly TimeSpan? continueHold;
    private readonly RankedRecorder recorder;
    private readonly LeaderboardClient client;
    private readonly string server;
    private readonly Dictionary<string, ServerSeed> held = [];
    private readonly List<string> wanted = [ENDLESS_BOARD];
    private readonly Dictionary<string, EveryonePage> known = [];
    private readonly Random jitter = new();
    private CancellationTokenSource? wake;
    private string? refusedName;
    private bool busy;
    private bool retryNow;
    private bool disposed;
    private bool tokenRefused;
    private bool renewed;
    private int failures;

    /// <param name="continueHold">How long a lost endless game waits before it is sent, in case it is continued; by default until it can be continued no more.</param>
    public OnlineSocialPlatform(LocalSocialPlatform local, Uri server, TimeSpan? timeout = null, TimeSpan? continueHold = null)
    {
        ArgumentNullException.ThrowIfNull(local);
        ArgumentNullException.ThrowIfNull(server);
        Local = local;
        client = new LeaderboardClient(server, timeout);
        this.server = server.AbsoluteUri;
        this.continueHold = continueHold;
        recorder = new RankedRecorder(ReportRecord, GameOver);
        PieceSeeds.Ranked = level => TakeRankedSeed(RankedSeeds.Current(level));
    }

    /// <summary>This computer's board, the profile and the database, which go on as without a server.</summary>
    public LocalSocialPlatform Local { get; }

    public Uri Server => client.Server;

    /// <summary>Whether the last call reached the server.</summary>
    public bool Reached { get; private set; }

    public bool Authenticated => Local.Authenticated;

    public string PlayerName => Local.PlayerName;

    /// <summary>The player's registration on this server, once it has answered one.</summary>
    public OnlineAccount? Account => Local.Profile.AccountOn(server);

    public void Rename(string name)
    {
        Local.Rename(name);
        Pump();
    }

    public void Authenticate(Action<bool> callback)
    {
        Local.Authenticate(callback);
        Pump();
    }

    public void SignOut() => Local.SignOut();

    public void ReportScore(long score, string board, Action<bool> callback) => Local.ReportScore(score, board, callback);

    public LeaderboardPage LoadScores(string board, int count, Action<LeaderboardPage> callback) => Local.LoadScores(board, count, callback);

    public void ShowLeaderboardUI() => Local.ShowLeaderboardUI();

    /// <summary>Whether a seed for the board is in hand, so its next game starts ranked.</summary>
    public bool HoldsSeed(string board) => held.ContainsKey(board);

    /// <summary>Asks for a seed for the board ahead of its game (a day's, when the calendar shows), so that game starts ranked.</summary>
    public void WantSeed(string board)
    {
        ArgumentNullException.ThrowIfNull(board);
        Want(board);
        Pump();
    }

    public ulong? TakeRankedSeed(string board)
    {
        ArgumentNullException.ThrowIfNull(board);
        Want(board);
        if (NextLevel(board) is { } next)
        {
            Want(next);
        }
        ulong? taken = null;
        if (held.Remove(board, out var seed))
        {
            if (seed.ExpiresAt - DateTimeOffset.UtcNow > seedMargin)
            {
                Local.Database.Outbox.Started(server, seed);
                taken = seed.Seed;
            }
        }
        Pump();
        return taken;
    }

    public void ReportRecord(string board, long score, byte[] record)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(record);
        if (RecordCodec.Read(record, out var read) != RefusalReason.None)
        {
            Log.Warning("A finished game's record for {0} cannot be read; it is not sent.", board);
            return;
        }
        // An endless game lost may go on after a continue: its report waits until it cannot.
        var hold = board == ENDLESS_BOARD ? continueHold : TimeSpan.Zero;
        Local.Database.Outbox.Finished(server, board, score, read!.Header.Seed, record, DateTimeOffset.UtcNow, hold, queued =>
        {
            if (queued)
            {
                Log.Info("A ranked game for {0} with {1} points waits in the outbox for {2}.", board, score, server);
                Pump();
            }
        });
    }

    public EveryonePage LoadEveryone(string board, Action<EveryonePage> callback)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(callback);
        var last = known.GetValueOrDefault(board, EveryonePage.Unread);
        if (Account is not { } account)
        {
            Pump();
            MainThread.Enqueue(() => callback(last with { Reached = false }));
            return last;
        }
        var top = client.Top(account.Token, board, TOP);
        var mine = client.Around(account.Token, board, account.PlayerId, AROUND);
        Task.WhenAll(top, mine).ContinueWith(
            _ => MainThread.Enqueue(() =>
            {
                if (disposed)
                {
                    return;
                }
                var page = Page(account, last, top.Result, mine.Result);
                known[board] = page;
                Heard(page.Reached, mine.Result.Status);
                callback(page);
                Pump();
            }),
            TaskScheduler.Default);
        return last;
    }

    /// <summary>The record behind a player's entry on a board, to watch; the answer comes on the main thread.</summary>
    public void LoadRecord(string board, string playerId, Action<ServerAnswer<byte[]>> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Account is not { } account)
        {
            callback(ServerAnswer<byte[]>.Failed(0, "not registered yet"));
            return;
        }
        var call = client.Record(account.Token, board, playerId);
        call.ContinueWith(
            _ => MainThread.Enqueue(() =>
            {
                if (!disposed)
                {
                    callback(call.Result);
                }
            }),
            TaskScheduler.Default);
    }

    /// <summary>Tries the server again now, without waiting out the backoff (the player asked to see it).</summary>
    public void RetryNow()
    {
        retryNow = true;
        Pump();
    }

    /// <summary>Stops the calls in flight and the waits; this computer's board goes on in <see cref="Local"/>.</summary>
    public void Close()
    {
        disposed = true;
        recorder.Dispose();
        PieceSeeds.Ranked = null;
        wake?.Cancel();
        wake?.Dispose();
        wake = null;
        client.Dispose();
    }

    /// <summary>Closes the online side, then this computer's board.</summary>
    public void Dispose()
    {
        Close();
        Local.Dispose();
    }

    /// <summary>
    /// Does the next thing the server is owed, one call at a time: the registration, a rename, the
    /// outbox's first row that is due, then a seed for a wanted board.
    /// </summary>
    public void Pump()
    {
        if (disposed || busy)
        {
            return;
        }
        var name = OnlineName.Of(Local.PlayerName);
        if (Account is not { } account)
        {
            if (refusedName != name)
            {
                Call(client.Register(name), registered => Local.Profile.Keep(server, registered), refused => Refused("the registration", refused, name));
            }
            return;
        }
        if (tokenRefused || (!renewed && account.TokenExpires - DateTimeOffset.UtcNow < TimeSpan.FromDays(RENEW_WITHIN_DAYS)))
        {
            Renew(account);
            return;
        }
        if (account.Name != name && refusedName != name)
        {
            Call(client.Rename(account.Token, name), renamed => Local.Profile.Keep(server, account with { Name = renamed }), refused => Refused("the new name", refused, name));
            return;
        }
        busy = true;
        Local.Database.Outbox.Next(
            server,
            item =>
            {
                busy = false;
                if (disposed)
                {
                    return;
                }
                var wait = item is null || item.NextAt == OutboxTable.Held ? TimeSpan.Zero : item.NextAt - DateTimeOffset.UtcNow;
                // Trying again now is for what failed before; a game held for its continue waits its time.
                if (item is not null && item.NextAt != OutboxTable.Held && (wait <= TimeSpan.Zero || (retryNow && item.Attempts > 0)))
                {
                    retryNow = false;
                    Send(account, item);
                    return;
                }
                retryNow = false;
                // Nothing due: a seed for a board that has none in hand, then a wait for the row whose time comes next.
                if (wanted.FirstOrDefault(board => !held.ContainsKey(board)) is { } board)
                {
                    Call(client.Seed(account.Token, board), seed => held[board] = seed, refused => NoSeed(board, refused));
                }
                else if (item is not null && item.NextAt != OutboxTable.Held)
                {
                    WakeIn(wait);
                }
            },
            () => busy = false);
    }

    private void Send(OnlineAccount account, OutboxItem item) =>
        Call(
            client.Report(account.Token, item.Board, item.Score, item.Record),
            _ =>
            {
                Log.Info("The leaderboard at {0} took the game for {1} with {2} points.", server, item.Board, item.Score);
                Local.Database.Outbox.Remove(item.Id);
            },
            refused =>
            {
                Log.Warning("The leaderboard at {0} refused the game for {1} with {2} points for good ({3}, {4}); it is dropped.", server, item.Board, item.Score, refused.Status, refused.Reason);
                Local.Database.Outbox.Remove(item.Id);
            },
            unavailable =>
            {
                var attempts = item.Attempts + 1;
                Local.Database.Outbox.Later(item.Id, attempts, DateTimeOffset.UtcNow + Backoff.Delay(attempts, jitter.NextDouble()));
            });

    // One call in flight; its answer comes back on the main thread and the pump goes on from there. A token
    // refused is no refusal of the call itself: the token is renewed first, and the call made again with it.
    private void Call<T>(Task<ServerAnswer<T>> call, Action<T> accepted, Action<ServerAnswer<T>> refused, Action<ServerAnswer<T>>? unavailable = null,
        bool renewal = false)
        where T : class
    {
        busy = true;
        call.ContinueWith(
            _ => MainThread.Enqueue(() =>
            {
                busy = false;
                if (disposed)
                {
                    return;
                }
                var answer = call.Result;
                Heard(!answer.Unavailable, answer.Status);
                if (answer.Ok)
                {
                    accepted(answer.Value!);
                    Pump();
                }
                else if (answer.Refused)
                {
                    if (answer.Status != 401 || renewal)
                    {
                        refused(answer);
                    }
                    Pump();
                }
                else
                {
                    unavailable?.Invoke(answer);
                    Log.Info("The leaderboard at {0} gave no answer ({1}); tried again later.", server, answer.Reason);
                    WakeIn(Max(Backoff.Delay(failures, jitter.NextDouble()), answer.RetryAfter));
                }
            }),
            TaskScheduler.Default);
    }

    // A server that answers again after failures is owed what waited: the next pump sends it at once.
    private void Heard(bool reached, int status)
    {
        retryNow |= reached && failures > 0;
        Reached = reached;
        failures = reached ? 0 : failures + 1;
        tokenRefused |= status == 401 && Account is not null;
    }

    // A token near its end is exchanged while it still holds; one the server no longer takes is replaced
    // through the secret that proves the player, so the player stays who they were.
    private void Renew(OnlineAccount account)
    {
        if (!tokenRefused)
        {
            Call(client.Renew(account.Token), fresh => Renewed(account, fresh), _ => renewed = true, renewal: true);
        }
        else if (account.Refresh is { } secret)
        {
            Call(client.Refresh(account.PlayerId, secret), fresh => Renewed(account, fresh), _ => Forget(), renewal: true);
        }
        else
        {
            Forget();
        }
    }

    private void Renewed(OnlineAccount account, RenewedToken fresh)
    {
        Log.Info("The leaderboard at {0} gave this player a new token.", server);
        Local.Profile.Keep(server, account with { Token = fresh.Token, Refresh = fresh.Refresh ?? account.Refresh });
        tokenRefused = false;
        renewed = true;
    }

    // No token or secret of this player is taken any more: the player registers again.
    private void Forget()
    {
        tokenRefused = false;
        if (Account is not null)
        {
            Log.Warning("The leaderboard at {0} no longer knows this player's token; the player registers again.", server);
            Local.Profile.Keep(server, null);
            held.Clear();
        }
    }

    // The endless game last lost can go on no more: its report need not wait.
    private void GameOver() =>
        Local.Database.Outbox.Release(server, DateTimeOffset.UtcNow, released =>
        {
            if (released && !disposed)
            {
                Pump();
            }
        });

    private void Refused<T>(string what, ServerAnswer<T> refused, string name)
        where T : class
    {
        Log.Warning("The leaderboard at {0} refused {1} ({2}, {3}); it is tried again when the name changes.", server, what, refused.Status, refused.Reason);
        refusedName = name;
    }

    private void NoSeed(string board, ServerAnswer<ServerSeed> refused)
    {
        Log.Warning("The leaderboard at {0} gives no seed for {1} ({2}, {3}); its games are not ranked.", server, board, refused.Status, refused.Reason);
        wanted.Remove(board);
    }

    private void Want(string board)
    {
        if (!wanted.Contains(board))
        {
            wanted.Add(board);
        }
    }

    private void WakeIn(TimeSpan delay)
    {
        wake?.Cancel();
        wake?.Dispose();
        wake = new CancellationTokenSource();
        var token = wake.Token;
        Task.Delay(delay, token).ContinueWith(
            _ => MainThread.Enqueue(() =>
            {
                if (!token.IsCancellationRequested)
                {
                    Pump();
                }
            }),
            token,
            TaskContinuationOptions.OnlyOnRanToCompletion,
            TaskScheduler.Default);
    }

    private static TimeSpan Max(TimeSpan delay, TimeSpan? atLeast) => atLeast is { } wait && wait > delay ? wait : delay;

    private static string? NextLevel(string board) =>
        board.StartsWith("level-", StringComparison.Ordinal) && int.TryParse(board.AsSpan("level-".Length), NumberStyles.None, CultureInfo.InvariantCulture, out var level)
            ? "level-" + (level + 1).ToString(CultureInfo.InvariantCulture)
            : null;

    private static EveryonePage Page(OnlineAccount account, EveryonePage last, ServerAnswer<ServerTop> top, ServerAnswer<ServerStanding> mine)
    {
        if (top.Value is not { } rows)
        {
            return last with { Reached = false };
        }
        // A player with no entry on the board yet is refused as not on it: no standing, but the board was read.
        return new EveryonePage(rows, mine.Value, true, account.PlayerId);
    }
}
