namespace Tessera.Engine;

/// <summary>Anything drawn with an opacity that a tween can fade.</summary>
public interface IHasAlpha
{
    float Alpha { get; set; }
}
