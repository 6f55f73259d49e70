using Tessera.Engine;

/// <summary>A percentage text ("42 %") from a fraction.</summary>
public class ProgressView : Component
{
    public UIText? process;

    public void SetProgress(float percent)
    {
        if (process.IsAlive())
        {
            process.Text = PercentText.Of(percent);
        }
    }
}
