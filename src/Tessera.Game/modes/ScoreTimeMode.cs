using System.Collections;
using Vantor;

/// <summary>A score level against a one-second countdown that stands still while a frame is open.</summary>
public class ScoreTimeMode : ScoreMode
{
    /// <summary>Seconds left; the mode's base starts the countdown.</summary>
    public int TimeCount { get => Settings.CurrentTimeCount; set => Settings.CurrentTimeCount = value; }

    public IEnumerator UpdateTime() => CountDown(this);
}
