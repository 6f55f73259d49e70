/*
 * Supplies the engine loop's input, drawing and reset stages. Exceptions from input polling, the
 * audio update and drawing are logged here, so one of them failing does not stop the rest of its
 * stage.
 */
namespace Tessera.Engine;

// The view's stages of the frame: input first, drawing at the render stage.
public static partial class EngineLoop
{
    static partial void PollInput()
    {
        try
        {
            Input.Poll();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
        try
        {
            Audio.Device.Update(Time.UnscaledDeltaTime);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            // Replaces the device that threw, so it is not updated again next frame.
            Audio.Device = new NullAudioDevice();
        }
        var view = View.Current;
        // Events are processed against this frame's layout; Drawing lays the canvases out again
        // when it builds the list.
        Drawing.LayoutCanvases(view);
        EventSystem.Process(view);
    }

    static partial void BuildDrawList()
    {
        try
        {
            Drawing.Render();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    static partial void ResetView()
    {
        Input.Reset();
        Keyboard.Reset();
        EventSystem.Reset();
        Screen.Reset();
        Camera.Reset();
        Physics2D.Reset();
        Drawing.Reset();
        TextMetrics.Reset();
        Audio.Reset();
    }
}
