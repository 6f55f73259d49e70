namespace Tessera.Engine;

/// <summary>A screen-space layer: laid out over the view, then drawn over the world renderers of its sorting order.</summary>
internal interface ICanvasDrawable
{
    int SortingOrder { get; }

    long CreationOrder { get; }

    void Layout(in View view);

    void Emit(DrawList list, in View view);
}
