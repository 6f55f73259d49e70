/// <summary>One cell of a grid. Views and the board share these objects, so a change made through either is seen by both.</summary>
[Serializable]
public sealed class Square
{
    public enum Type
    {
        None = 0,
        Ruby = 1,
    }

    // Stored under these names in the game-data file.
    public int index;

    /// <summary>0 empty, 1 filled, n &gt;= 2 a locked block that takes n clears.</summary>
    public int value;

    public Type type;

    /// <summary>A delayed removal of this cell is pending.</summary>
    public bool canDestroy;

    /// <summary>A dragged piece hovers over this cell and would fill it.</summary>
    public bool cValue;

    public Square(int index, int value)
        : this(index, value, Type.None)
    {
    }

    public Square(int index, int value, Type type)
    {
        this.index = index;
        this.value = value;
        this.type = type;
    }

    /// <summary>Filled, or would be filled by the piece being dragged.</summary>
    public bool CheckValue => value != 0 || cValue;

    public void SetCheckValue(bool value) => cValue = value;

    /// <summary>One clear of the cell; false when it was already empty.</summary>
    public bool Remove()
    {
        if (value < 1)
        {
            return false;
        }

        value--;
        if (value == 0)
        {
            type = Type.None;
        }

        return true;
    }

    /// <summary>A copy without the transient flags.</summary>
    public Square Clone() => new(index, value, type);
}
