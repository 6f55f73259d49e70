/// <summary>The score panel of a level against the clock; the seconds are counted by a <see cref="TimeUI"/>.</summary>
public class ScoreTimeUI : ScoreUI
{
    public ScoreTimeMode? ScoreTimeMode => subGame as ScoreTimeMode;
}
