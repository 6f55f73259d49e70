namespace Tessera.Engine;

/// <summary>Draws a frame's draw list; implemented by the window backend.</summary>
public interface IRenderer
{
    void Render(DrawList drawList);
}
