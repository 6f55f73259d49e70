/// <summary>
/// Hands MessageReceived handlers the sender and the same dictionary instance it was given,
/// uncopied.
/// </summary>
public sealed class MessageReceivedEventArgs(string from, IReadOnlyDictionary<string, string> data) : EventArgs
{
    public string From { get; } = from;

    public IReadOnlyDictionary<string, string> Data { get; } = data;
}
