using System.Collections;
using Vantor;

/// <summary>A score level against a one-second countdown that stands still while a frame is open.</summary>
public class ScoreTimeMode : ScoreMode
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
            TimeCount = ((ScoreTimeLevel)Level).maxTime;
        }
        StopAllRoutines();
        StartRoutine(UpdateTime());
    }

    public IEnumerator UpdateTime() => CountDown(this);
}
