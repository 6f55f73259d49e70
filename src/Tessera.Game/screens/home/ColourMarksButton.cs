using Tessera.Engine;

/// <summary>The settings frame's switch for the colour marks; its caption says whether they are on.</summary>
public class ColourMarksButton : Toggle
{
    public UIText? caption;

    public override bool IsOn
    {
        get => ColourMarks.Enabled;
        set
        {
            ColourMarks.Enabled = value;
            Caption();
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Caption();
    }

    private void Caption()
    {
        if (caption.IsAlive())
        {
            caption!.Text = IsOn ? "Colour marks: on" : "Colour marks: off";
        }
    }
}
