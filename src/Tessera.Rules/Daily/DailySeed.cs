namespace Tessera.Rules;

/// <summary>
/// The seed of a day's game: the UTC date as the number yyyymmdd beside the generator's version, mixed
/// once by the chooser's own stream, so it is the same on every computer and changes with the version.
/// </summary>
public static class DailySeed
{
    public static ulong Of(DateOnly day, int version)
    {
        var date = (ulong)((day.Year * 10000) + (day.Month * 100) + day.Day);
        return new PieceStream(((ulong)(uint)version << 32) | date).Next();
    }
}
