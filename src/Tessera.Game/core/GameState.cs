/// <summary>
/// Lists the states GameManager stores; Reload returns to None before loading the scene.
/// </summary>
public enum GameState
{
    None = 0,
    Playing = 1,
    Win = 2,
    Lose = 3,
}
