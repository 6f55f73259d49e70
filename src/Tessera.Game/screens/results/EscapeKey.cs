using Tessera.Engine;

/// <summary>
/// The desktop's back key, and a gamepad's Start and B. While a game is playing, Esc puts back a piece chosen
/// with the keyboard, or with none chosen opens the pause screen of its mode; Start pauses at once (B is the
/// piece's). While a frame with a close button is on top, Esc, Start or B presses that button. Anything else on
/// top keeps them to itself, so a second pause screen never opens over the first.
/// </summary>
public sealed class EscapeKey : Component
{
    public static void Pause()
    {
        var hud = HUD1.Instance;
        if (LevelResource.Instance.gameMode == LevelResource.GameMode.Enless)
        {
            hud?.ShowEnlessPauseUI();
        }
        else
        {
            hud?.ShowPauseUI();
        }
    }

    protected override void Update()
    {
        var escape = Keyboard.GetKeyDown(Key.Escape);
        var start = Gamepads.GetButtonDown(PadButton.Start);
        if (!escape && !start && !Gamepads.GetButtonDown(PadButton.B))
        {
            return;
        }
        // The home screen has frames but no game to pause.
        if (GameManager.IsPlaying && SceneObject.FindFirstOfType<KeyboardPlay>() is { } play)
        {
            if (start || (escape && !play.PutBack()))
            {
                Pause();
            }
            return;
        }
        if (HUD1.Instance?.Current is MonoFrame { closeButton: { } close } && close.IsAlive() && close.SceneObject.ActiveInHierarchy)
        {
            close.Click();
        }
    }
}
