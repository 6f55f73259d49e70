using Tessera.Engine;

/// <summary>
/// The replay's keys and pad buttons: Space or A pauses and goes on, the right arrow or the d-pad's right steps,
/// 1, 2 and 3 play at 1x, 2x and 4x (LB and RB a speed slower or faster), Esc or B leaves.
/// </summary>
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
        if (Keyboard.GetKeyDown(Key.Escape) || Gamepads.GetButtonDown(PadButton.B))
        {
            ReplayPlayer.Leave();
            return;
        }
        if (Keyboard.GetKeyDown(Key.Space) || Gamepads.GetButtonDown(PadButton.A))
        {
            player.TogglePause();
        }
        if (Keyboard.GetKeyDown(Key.Right) || Gamepads.GetButtonDown(PadButton.DPadRight))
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
        var shift = (Gamepads.GetButtonDown(PadButton.RightShoulder) ? 1 : 0) - (Gamepads.GetButtonDown(PadButton.LeftShoulder) ? 1 : 0);
        if (shift != 0)
        {
            var now = 0;
            while (now < ReplayPlayer.Speeds.Count - 1 && ReplayPlayer.Speeds[now] < player.Speed)
            {
                now++;
            }
            player.SetSpeed(ReplayPlayer.Speeds[Math.Clamp(now + shift, 0, ReplayPlayer.Speeds.Count - 1)]);
        }
    }
}
