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

    protected override void OnEnable()
    {
        system = AchievementSystem.Instance;
        var events = EventDispatcher.Instance;
        events.AddListener(EventType.SQUARE_RUBY_REMOVED, OnRubyRemoved, 0);
        events.AddListener(EventType.CLEAR_BOARD, OnClearBoard, 0);
        events.AddListener(EventType.MANAGER_WIN, OnWin, 0);
        events.AddListener(EventType.CURRENT_SCORE_ENLESS, OnEndlessScore, 0);
    }

    protected override void OnDisable()
    {
        var events = EventDispatcher.Instance;
        events.RemoveListener(EventType.SQUARE_RUBY_REMOVED, OnRubyRemoved);
        events.RemoveListener(EventType.CLEAR_BOARD, OnClearBoard);
        events.RemoveListener(EventType.MANAGER_WIN, OnWin);
        events.RemoveListener(EventType.CURRENT_SCORE_ENLESS, OnEndlessScore);
    }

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
