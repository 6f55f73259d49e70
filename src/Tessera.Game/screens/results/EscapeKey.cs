using Tessera.Engine;

/// <summary>
/// The desktop's back key. While a game is playing, Esc puts back a piece chosen with the keyboard, or with
/// none chosen opens the pause screen of its mode; while a frame with a close button is on top, Esc presses
/// that button. Anything else on top keeps Esc to itself, so a second pause screen never opens over the first.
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
        if (!Keyboard.GetKeyDown(Key.Escape))
        {
            return;
        }
        // The home screen has frames but no game to pause.
        if (GameManager.IsPlaying && SceneObject.FindFirstOfType<KeyboardPlay>() is { } play)
        {
            if (!play.PutBack())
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
