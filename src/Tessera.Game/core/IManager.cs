/// <summary>The steps of a game's life that the game manager hands to every registered manager.</summary>
public interface IManager
{
    void Init();

    void StartGame();

    void RePlay();

    void Next();

    void Lose();

    void Win();
}
