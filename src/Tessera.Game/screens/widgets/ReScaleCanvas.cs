using Tessera.Engine;

/// <summary>Sets the canvas scaler's width-or-height match from how the screen's shape compares with the reference.</summary>
public class ReScaleCanvas : Component
{
    public float w = 1920f;
    public float h = 1080f;

    protected override void Start()
    {
        if (SceneObject.GetComponent<CanvasScaler>() is not { } scaler || Screen.Width <= 0 || Screen.Height <= 0)
        {
            return;
        }
        scaler.MatchWidthOrHeight = w / h >= (float)Screen.Width / Screen.Height ? Screen.Width / w : Screen.Height / h;
    }
}
