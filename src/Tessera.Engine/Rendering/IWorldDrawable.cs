namespace Tessera.Engine;

/// <summary>A renderer drawn in the world, sorted by its sorting order, then by creation.</summary>
internal interface IWorldDrawable
{
    int SortingOrder { get; }

    long CreationOrder { get; }

    void Emit(DrawList list, in View view);
}
