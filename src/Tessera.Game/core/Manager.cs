using Tessera.Engine;

/// <summary>A scene component that takes part in the game's steps; it overrides the ones it needs.</summary>
public class Manager : Component, IManager
{
    public virtual void Init()
    {
    }

    public virtual void Lose()
    {
    }

    public virtual void RePlay()
    {
    }

    public virtual void StartGame()
    {
    }

    public virtual void Win()
    {
    }

    public virtual void Next()
    {
    }
}
