using Tessera.Engine;

/// <summary>
/// The desktop's back key, and a gamepad's Start and B. While a game is playing, Esc puts back a piece chosen
/// with the keyboard, or with none chosen opens the pause screen of its mode; Start pauses at once (B is the
/// piece's). While a frame with a close button is on top, Esc, Start or B presses that button. Anything else on
/// top keeps them to itself, so a second pause screen never opens over the first. Pulling out the pad that was
/// playing pauses too; a pad plugged in or another one pulled out changes nothing.
/// </summary>
public sealed class EscapeKey : Component
{
    // The pad the last input came from while the game played, or -1.
    private int padPlaying = -1;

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
        var lost = padPlaying >= 0 && Gamepads.JustDisconnected(padPlaying);
        padPlaying = GameManager.IsPlaying && LastInput.IsGamepad ? Gamepads.LastUsed : -1;
        if (lost && GameManager.IsPlaying)
        {
            Pause();
            return;
        }
        var escape = Keyboard.GetKeyDown(Key.Escape);
        var start = Gamepads.GetButtonDown(PadButton.Start);
        if ((!escape && !start && !Gamepads.GetButtonDown(PadButton.B)) || Keyboard.Holder is not null)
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
