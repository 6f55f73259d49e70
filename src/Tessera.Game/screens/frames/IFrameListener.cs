/// <summary>What a frame reports to the stack that holds it.</summary>
public interface IFrameListener
{
    void OnShown(MonoFrame frame);

    void OnDismissed(MonoFrame frame);

    void OnPaused(MonoFrame frame);

    void OnResumed(MonoFrame frame);
}
