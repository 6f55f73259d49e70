/*
 * Polls the input state in each update and keeps nothing between updates, so a log line comes from
 * the phase a touch has in that very frame.
 */
using System.Numerics;
using Tessera.Engine;

/// <summary>Logs every touch that begins or ends, and bursts the cell a touch begins on, so input can be seen.</summary>
public sealed class TouchLog : Component
{
    protected override void Update()
    {
        for (var i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.Phase is not (TouchPhase.Began or TouchPhase.Ended))
            {
                continue;
            }
            // Without a main camera the point falls back to the world origin, so the lookup below
            // then tests (0, 0) and not the touched place.
            var world = Camera.Main?.ScreenToWorldPoint(touch.Position) ?? Vector2.Zero;
            var cell = Physics2D.OverlapPoint(world);
            Log.Info("[Input] Touch {0} {1} at screen ({2:F0}, {3:F0}), world ({4:F2}, {5:F2}){6}", touch.FingerId, touch.Phase,
                touch.Position.X, touch.Position.Y, world.X, world.Y, cell.IsAlive() ? " on " + cell!.SceneObject.Name : "");
            if (touch.Phase == TouchPhase.Began && cell.IsAlive())
            {
                cell!.SceneObject.GetComponent<ParticleBurst>()?.Play();
            }
        }
        if (Keyboard.GetKeyDown(Key.Escape))
        {
            Log.Info("[Input] Escape pressed");
        }
    }
}
