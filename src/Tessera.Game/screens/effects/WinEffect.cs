using Tessera.Engine;
using Vantor;

/// <summary>A burst of particles over the board when a level is won.</summary>
public sealed class WinEffect : Component
{
    public ParticleBurst? particleSystem;

    public void OnWin(EventType eventType, object? data) => particleSystem?.Play();

    protected override void OnEnable() => EventDispatcher.Instance.AddListener(EventType.MANAGER_WIN, OnWin, 0);

    protected override void OnDisable() => EventDispatcher.Instance.RemoveListener(EventType.MANAGER_WIN, OnWin);
}
