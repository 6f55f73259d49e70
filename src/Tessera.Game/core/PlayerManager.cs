/// <summary>
/// Takes part in game steps only through Manager's inherited empty methods.
/// </summary>
public class PlayerManager : Manager
{
}
