/// <summary>A data asset the game cannot start with; the message names the file, the entry and the field.</summary>
public sealed class InvalidAssetException : Exception
{
    /// <summary>The field at fault ("maxScore", "board", ...), or null when the fault is not one field's.</summary>
    public string? Field { get; init; }

    public InvalidAssetException()
    {
    }

    public InvalidAssetException(string message)
        : base(message)
    {
    }

    public InvalidAssetException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
