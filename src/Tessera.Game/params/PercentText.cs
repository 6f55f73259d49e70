using System.Globalization;

/// <summary>A fraction as whole percents ("66 %"), never 100 % before it is whole.</summary>
public static class PercentText
{
    // A fraction kept as a float lands a hair under its percent (0.29f is 28.9999...), which must not cost a whole one.
    private const double FLOAT_NOISE = 1e-3;

    public static string Of(float fraction)
    {
        var percent = Math.Clamp(Math.Floor((fraction * 100d) + FLOAT_NOISE), 0d, 100d);
        return ((int)percent).ToString(CultureInfo.InvariantCulture) + " %";
    }
}
