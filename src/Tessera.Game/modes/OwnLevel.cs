/// <summary>A level a player made, as its file reads: the name it was given and the level it describes.</summary>
public sealed record OwnLevel(string Name, Level Level)
{
    public const int MAX_NAME_LENGTH = 32;
}
