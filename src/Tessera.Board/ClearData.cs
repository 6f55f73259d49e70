/// <summary>The columns and rows that were full in one line clear, each ascending.</summary>
[Serializable]
public sealed class ClearData
{
    public List<int> x;
    public List<int> y;

    /// <summary>Keeps both lists as given.</summary>
    public ClearData(List<int> x, List<int> y)
    {
        this.x = x;
        this.y = y;
    }
}
