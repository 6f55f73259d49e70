/// <summary>An ad unit as the façade drives it.</summary>
public interface IMedia
{
    void Initialize();

    /// <summary>Shows an ad; either callback may be absent.</summary>
    void Show(Action? complete, Action? fail);

    void Destroy();
}
