namespace Tessera.Rules;

/// <summary>How a level fared under the greedy player: plays, wins and the average final score.</summary>
public readonly record struct WinRate(int Plays, int Wins, double AverageScore)
{
    public double Fraction => Plays == 0 ? 0 : Wins / (double)Plays;
}
