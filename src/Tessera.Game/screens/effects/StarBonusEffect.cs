using System.Numerics;
using Tessera.Engine;
using Vantor;

/// <summary>A marker beside each ruby that a multi-line clear takes as a bonus.</summary>
public sealed class StarBonusEffect : Component
{
    public const float MARKER_OFFSET_X = 1.5f;

    public Template? markerTemplate;

    /// <summary>The data is the cell view of the ruby being taken.</summary>
    public void OnStarBonus(EventType eventType, object? data)
    {
        if (markerTemplate is null || data is not SquareView view)
        {
            return;
        }
        var marker = SceneObject.Instantiate(markerTemplate);
        var at = view.Transform.Position;
        marker.Transform.Position = new Vector3(at.X + MARKER_OFFSET_X, at.Y, 0f);
    }

    protected override void Awake() => this.Listen(EventType.STAR_BONUS, OnStarBonus);
}
