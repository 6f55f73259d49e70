using System.Collections;
using System.Numerics;
using Tessera.Engine;

/// <summary>
/// Lets a table view come to rest with the cell nearest a centre point on it, once the pointer lets go, and
/// tells a listener each frame which cells are in view, nearest to the centre first.
/// </summary>
public class FixCellView : Component
{
    public const float SNAP_TOLERANCE = 0.5f;

    public event Action<IReadOnlyList<Transform>>? OnScroll;

    public Transform? pointCenter;

    /// <summary>The share of the remaining distance covered per second, so the snap slows as it lands.</summary>
    public float speedFix = 12f;
    public TableView? tableView;
    public ScrollRect? scrollRect;
    public LinkedList<TableViewCell>? visibleCells;
    public Transform[] cellViews = [];

    private readonly List<Transform> sorted = [];
    private Routine? snapping;

    public bool Snapping => snapping is { IsDone: false };

    protected override void Start()
    {
        tableView ??= SceneObject.GetComponent<TableView>();
        scrollRect ??= tableView?.ScrollRect;
    }

    protected override void Update()
    {
        if (!tableView.IsAlive())
        {
            return;
        }
        visibleCells = tableView.VisibleCells;
        if (Input.PointerDown)
        {
            StopRoutine(snapping);
            snapping = null;
        }
        else if (Input.PointerUp && visibleCells.Count > 0)
        {
            StopRoutine(snapping);
            snapping = StartRoutine(Snap());
        }
        Collect();
        if (sorted.Count > 0)
        {
            OnScroll?.Invoke(sorted);
        }
    }

    // The visible cells' transforms, nearest to the centre first.
    private void Collect()
    {
        sorted.Clear();
        if (pointCenter is null || visibleCells is null)
        {
            return;
        }
        foreach (var cell in visibleCells)
        {
            var distance = Distance(cell.Transform);
            var at = sorted.Count;
            while (at > 0 && Distance(sorted[at - 1]) > distance)
            {
                at--;
            }
            sorted.Insert(at, cell.Transform);
        }
        if (cellViews.Length != sorted.Count)
        {
            cellViews = new Transform[sorted.Count];
        }
        sorted.CopyTo(cellViews);
    }

    private float Distance(Transform cell) => MathF.Abs(Along(CentreOf(cell) - pointCenter!.Position));

    private float Along(Vector3 v) => tableView!.direction == TableView.Direction.Verical ? v.Y : v.X;

    private static Vector3 CentreOf(Transform cell)
    {
        if (cell.SceneObject.GetComponent<RectTransform>() is not { } rect)
        {
            return cell.Position;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return (corners[0] + corners[2]) * 0.5f;
    }

    private IEnumerator Snap()
    {
        while (scrollRect?.Content is { } content && pointCenter is not null && visibleCells is { Count: > 0 })
        {
            Collect();
            if (sorted.Count == 0)
            {
                yield break;
            }
            // The content moves by what lies between the nearest cell's centre and the centre point, in its parent's units.
            var worldGap = pointCenter.Position - CentreOf(sorted[0]);
            var parent = content.Transform.Parent;
            var gap = parent is null ? worldGap : parent.InverseTransformPoint(pointCenter.Position) - parent.InverseTransformPoint(CentreOf(sorted[0]));
            var along = tableView!.direction == TableView.Direction.Verical ? new Vector2(0f, gap.Y) : new Vector2(gap.X, 0f);
            if (along.Length() <= SNAP_TOLERANCE)
            {
                content.AnchoredPosition += along;
                yield break;
            }
            var step = Math.Clamp(speedFix * Time.UnscaledDeltaTime, 0f, 1f);
            content.AnchoredPosition += along * step;
            yield return null;
        }
    }
}
