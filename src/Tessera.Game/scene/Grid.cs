using System.Numerics;
using Tessera.Engine;

/// <summary>Screen divisions in world units, through the main camera.</summary>
public static class Grid
{
    /// <summary>The lower left corner of the main camera's view.</summary>
    public static Vector3 BottomLeft => MainCamera.ViewportToWorldPoint(Vector3.Zero) with { Z = 0f };

    /// <summary>The centres of a row x colume division of the view, row by row from the bottom, left to right.</summary>
    public static List<Vector3> GetPointsToScreen(int row, int colume)
    {
        var camera = MainCamera;
        var height = 2f * camera.OrthographicSize;
        var width = height * camera.Aspect;
        var origin = BottomLeft;
        var points = new List<Vector3>(Math.Max(0, row * colume));
        for (var i = 0; i < row; i++)
        {
            for (var j = 0; j < colume; j++)
            {
                var point = origin + new Vector3(width / colume * (j + 0.5f), height / row * (i + 0.5f), 0f);
                points.Add(point with { Z = 0f });
            }
        }
        return points;
    }

    private static Camera MainCamera => Camera.Main ?? throw new InvalidOperationException("There is no main camera.");
}
