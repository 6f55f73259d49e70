using System.Collections;
using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Vantor;

/// <summary>
/// Praise for clears on consecutive moves: from the second such move on, "Streak N" pops over the board with
/// a cheer that rises in pitch as the streak grows. A move without a clear ends the streak; the score is not touched.
/// </summary>
public sealed class StreakPraise : Component
{
    public const float SHOW_SECONDS = 1.1f;
    public const float POP_SECONDS = 0.25f;
    public const float FADE_SECONDS = 0.2f;

    public TextLabel? label;
    public TextLabel? shadow;

    private int lastClearingMove = -1;

    /// <summary>Consecutive moves, up to the last one, that cleared at least one line.</summary>
    public int Streak { get; private set; }

    public void OnClearBoard(EventType eventType, object? data)
    {
        var move = Game.Instance?.SubGame?.MovesPlayed ?? 0;
        if (move == lastClearingMove)
        {
            return;
        }
        Streak = lastClearingMove >= 0 && move == lastClearingMove + 1 ? Streak + 1 : 1;
        lastClearingMove = move;
        if (Streak >= 2)
        {
            Show(string.Format(CultureInfo.InvariantCulture, "Streak {0}", Streak));
            SoundManager.Instance?.PlayStreak(Streak);
        }
    }

    protected override void Awake() => this.Listen(EventType.CLEAR_BOARD, OnClearBoard);

    private void Show(string text)
    {
        StopAllRoutines();
        Tween.Kill(Transform);
        foreach (var part in (ReadOnlySpan<TextLabel?>)[label, shadow])
        {
            if (part.IsAlive())
            {
                Tween.Kill(part!);
                part!.Text = text;
                part.Alpha = 1f;
            }
        }
        SceneObject.SetActive(true);
        Transform.LocalScale = new Vector3(0.4f);
        Tween.Scale(Transform, Vector3.One, POP_SECONDS).SetEase(Ease.OutBack);
        StartRoutine(FadeLater());
    }

    private IEnumerator FadeLater()
    {
        yield return new WaitSeconds(SHOW_SECONDS);
        foreach (var part in (ReadOnlySpan<TextLabel?>)[label, shadow])
        {
            if (part.IsAlive())
            {
                Tween.Alpha(part!, 0f, FADE_SECONDS);
            }
        }
    }
}
