namespace Tessera.Rules;

/// <summary>One action of a player; Slot only for a placement, Cell for a placement or a booster.</summary>
public readonly record struct GameAction(ActionKind Kind, int Slot = 0, int Cell = 0)
{
    public static GameAction Place(int slot, int cell) => new(ActionKind.Place, slot, cell);

    public static GameAction Booster(ActionKind kind, int cell) => new(kind, 0, cell);

    public bool IsBooster => Kind is ActionKind.DeleteBlock or ActionKind.DeleteLines or ActionKind.DeleteBox;

    public bool HasCell => Kind == ActionKind.Place || IsBooster;
}
