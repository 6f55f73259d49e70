namespace Tessera.Engine;

// The view side of the headless host: its hand, its screen and the draw list it keeps.
public sealed partial class HeadlessHost
{
    private HeadlessHand? hand;

    /// <summary>Touches for tests; the engine reads it as its input source.</summary>
    public HeadlessHand Hand => hand ??= new HeadlessHand(RunFrame);

    /// <summary>What the last frame drew.</summary>
    public DrawList DrawList => Drawing.DrawList;

    public void SetScreenSize(int width, int height) => Screen.SetSize(width, height);

    private void AttachView() => Input.Source = Hand;
}
