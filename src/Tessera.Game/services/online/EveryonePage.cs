/// <summary>
/// The shared board as last read: its top, where the player stands (null with no score there yet), and
/// whether the server answered; an unanswered read keeps the rows read before.
/// </summary>
public sealed record EveryonePage(ServerTop Top, ServerStanding? Mine, bool Reached, string? PlayerId)
{
    public static EveryonePage Unread { get; } = new(new ServerTop(0, []), null, false, null);
}
