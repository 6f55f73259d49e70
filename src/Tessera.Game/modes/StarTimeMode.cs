using System.Collections;
using Vantor;

/// <summary>A star level against a one-second countdown that stands still while a frame is open.</summary>
public class StarTimeMode : StarMode
{
    /// <summary>Seconds left.</summary>
    public int TimeCount
    {
        get => Settings.CurrentTimeCount;
        set => Settings.CurrentTimeCount = value;
    }

    public override void Load()
    {
        base.Load();
        if (TimeCount == 0)
        {
            TimeCount = ((StarTimeLevel)Level).maxTime;
        }
        StopAllRoutines();
        StartRoutine(UpdateTime());
    }

    public IEnumerator UpdateTime() => CountDown(this);
}
