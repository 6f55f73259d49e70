using Tessera.Engine;
using Vantor;

/// <summary>
/// Turns what happens in play into achievement events while enabled: each ruby collected, the lines of
/// each clear, each level won, the endless total and what the endless game in play scored. Enabling it loads the achievements, so a broken
/// asset shows when the scene starts and not in the middle of a move.
/// </summary>
public class AchievementTracker : Component
{
    private AchievementSystem? system;

    protected override void Awake()
    {
        this.Listen(EventType.SQUARE_RUBY_REMOVED, OnRubyRemoved);
        this.Listen(EventType.CLEAR_BOARD, OnClearBoard);
        this.Listen(EventType.MANAGER_WIN, OnWin);
        this.Listen(EventType.CURRENT_SCORE_ENLESS, OnEndlessScore);
    }

    protected override void OnEnable() => system = AchievementSystem.Instance;

    private void OnRubyRemoved(EventType eventType, object? data) => system?.TriggerEvent(AchievementEvent.COLLECT_GEM, 1);

    private void OnClearBoard(EventType eventType, object? data)
    {
        if (data is ClearData { } clear && clear.x.Count + clear.y.Count is > 0 and var lines)
        {
            system?.TriggerEvent(AchievementEvent.CLEAR_LINE, lines);
        }
    }

    private void OnWin(EventType eventType, object? data) => system?.TriggerEvent(AchievementEvent.WIN_LEVEL, 1);

    private void OnEndlessScore(EventType eventType, object? data)
    {
        if (data is not SecuredDouble total)
        {
            return;
        }
        system?.TriggerEvent(AchievementEvent.ENDLESS_TOTAL, total);
        if (Game.Instance?.SubGame is ScoreEnless game)
        {
            system?.TriggerEvent(AchievementEvent.ENDLESS_SCORE, game.GameScore);
        }
    }
}
