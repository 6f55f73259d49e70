using System.Numerics;
using System.Reflection;
using Tessera.Engine;
using Vantor;

public sealed class ConstantsTests : StoreFixture
{
    [Fact]
    public void BottomLeft_is_the_lower_left_corner_of_the_main_cameras_view()
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.Transform.Position = new Vector3(1f, 2f, -10f);

        var corner = Constants.BottomLeft;

        // A 1080 x 1920 screen: the view is 10 units high and 5.625 wide around the camera.
        Assert.Equal(1f - 2.8125f, corner.X, 4);
        Assert.Equal(2f - 5f, corner.Y, 4);
    }

    [Fact]
    public void The_constants_hold_no_text_twice()
    {
        // Read the texts here as well, so a check that never reports cannot pass for a clean list.
        var texts = typeof(Constants).GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)
            .Where(field => field.FieldType == typeof(string))
            .Select(field => (string?)field.GetValue(null))
            .ToList();

        Constants.ValidateProperties();

        Assert.Contains(Constants.DATA_GAME_FILE, texts);
        Assert.Equal(texts.Count, texts.Distinct().Count());
        Assert.DoesNotContain(Host.Log.Messages(LogLevel.Error), message => message.StartsWith("Duplicate value", StringComparison.Ordinal));
    }
}
