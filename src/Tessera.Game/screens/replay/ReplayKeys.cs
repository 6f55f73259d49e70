using Tessera.Engine;

/// <summary>The replay's keys: Space pauses and goes on, the right arrow steps, 1, 2 and 3 play at 1x, 2x and 4x, Esc leaves.</summary>
public sealed class ReplayKeys : Component
{
    private static readonly Key[] speedKeys = [Key.D1, Key.D2, Key.D3];

    public ReplayPlayer? player;

    protected override void Update()
    {
        if (!player.IsAlive())
        {
            return;
        }
        if (Keyboard.GetKeyDown(Key.Escape))
        {
            ReplayPlayer.Leave();
            return;
        }
        if (Keyboard.GetKeyDown(Key.Space))
        {
            player.TogglePause();
        }
        if (Keyboard.GetKeyDown(Key.Right))
        {
            player.Step();
        }
        for (var i = 0; i < speedKeys.Length; i++)
        {
            if (Keyboard.GetKeyDown(speedKeys[i]))
            {
                player.SetSpeed(ReplayPlayer.Speeds[i]);
            }
        }
    }
}
