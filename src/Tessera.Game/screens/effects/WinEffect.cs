using Tessera.Engine;
using Vantor;

/// <summary>A burst of particles over the board when a level is won.</summary>
public sealed class WinEffect : Component
{
    public ParticleBurst? particleSystem;

    public void OnWin(EventType eventType, object? data) => particleSystem?.Play();

    protected override void Awake() => this.Listen(EventType.MANAGER_WIN, OnWin);
}
