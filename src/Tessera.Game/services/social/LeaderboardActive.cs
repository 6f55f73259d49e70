using Tessera.Engine;
using Vantor;

/// <summary>Shows a leaderboard control only once the endless score is worth showing.</summary>
public class LeaderboardActive : Component
{
    public int scoreMax = 5000;

    protected override void OnEnable() => SceneObject.SetActive(Settings.CurrentScoreEnless.Value >= scoreMax);
}
