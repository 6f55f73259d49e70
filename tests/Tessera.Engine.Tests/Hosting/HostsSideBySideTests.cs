/*
 * Plays the same seeded game first alone and then on two threads at once, and requires identical
 * results. Play puts the log, the active scene, the frame count, the census and the saved
 * preferences into one string, so a value leaking between hosts in any of them shows as a
 * difference. Walker draws random steps and then loads the second scene, where Rester reads back
 * what was saved.
 */
using System.Collections;
using System.Numerics;

namespace Tessera.Engine.Tests;

/// <summary>Two hosts in one process, each on a thread of its own, share nothing: each ends as it ends alone.</summary>
public sealed class HostsSideBySideTests
{
    private const int ROUNDS = 4;

    [Fact]
    public void Two_hosts_on_two_threads_end_exactly_as_each_does_alone()
    {
        var alone = new[] { Play(seed: 1), Play(seed: 2) };
        // If both seeds gave the same result, a mix-up between the hosts could go unnoticed.
        Assert.NotEqual(alone[0], alone[1]);

        var together = new string[2, ROUNDS];
        var failures = new Exception?[2];
        using var start = new Barrier(2);
        var threads = new Thread[2];
        for (var t = 0; t < 2; t++)
        {
            // A for loop has one variable shared by its closures, so each thread needs a copy of
            // its own.
            var index = t;
            threads[t] = new Thread(() =>
            {
                try
                {
                    // Holds both threads until the other is ready, so that their rounds overlap.
                    start.SignalAndWait();
                    for (var round = 0; round < ROUNDS; round++)
                    {
                        together[index, round] = Play(seed: index + 1);
                    }
                }
                catch (Exception exception)
                {
                    // An exception leaving a thread would end the whole process, so it is kept and
                    // checked after the joins.
                    failures[index] = exception;
                }
            });
            threads[t].Start();
        }
        foreach (var thread in threads)
        {
            thread.Join();
        }

        Assert.Equal([null, null], failures);
        for (var round = 0; round < ROUNDS; round++)
        {
            Assert.Equal(alone[0], together[0, round]);
            Assert.Equal(alone[1], together[1, round]);
        }
    }

    // A walk of random steps in a routine, a tween, preferences saved each step, the log, then a second scene.
    private static string Play(int seed)
    {
        using var host = new HeadlessHost();
        // Seeded after the host is made and before the scene is built, so the walk's draws all
        // follow from the seed.
        Rng.Seed(seed);
        host.RegisterScene(0, "walk", static () => new SceneObject("walker").AddComponent<Walker>());
        host.RegisterScene(1, "rest", static () => new SceneObject("rester").AddComponent<Rester>());
        host.LoadScene(0);
        host.RunFrames(90);
        // Read while the host is alive, because disposing it removes its own data directory.
        var prefs = File.ReadAllText(Path.Combine(host.DataDirectory, PlayerPrefs.FILE_NAME));
        var census = host.Census();
        return string.Join('\n', host.Log.Select(entry => entry.Message))
            + $"\n{SceneManager.ActiveSceneName} {Time.FrameCount} {census}\n{prefs}";
    }

    private sealed class Walker : Component
    {
        protected override void Start() => StartRoutine(Walk());

        private IEnumerator Walk()
        {
            for (var step = 0; step < 40; step++)
            {
                Transform.Position += new Vector3(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), 0f);
                PlayerPrefs.SetFloat("x", Transform.Position.X);
                PlayerPrefs.SetInt("step", step);
                Log.Info("step {0} at {1}", step, Transform.Position.X);
                if (step == 10)
                {
                    // Runs beside the walk towards a random scale, so the scale logged at the end
                    // also depends on tween timing.
                    Tween.Scale(Transform, 1f + Rng.Value, 0.25f);
                }
                // Steps 0, 3, 6 and so on to 39 wait a random time, the other 26 a single frame. A
                // number is drawn only for the former, so this choice also shapes the later
                // positions.
                yield return step % 3 == 0 ? new WaitSeconds(Rng.Range(0f, 0.05f)) : null;
            }
            Log.Info("walked to {0} at scale {1}", Transform.Position, Transform.LocalScale.X);
            SceneManager.LoadScene(1);
        }
    }

    private sealed class Rester : Component
    {
        protected override void Start()
        {
            PlayerPrefs.SetString("rested", SceneManager.ActiveSceneName);
            // The scene is loaded only after the walk's loop, so the step read here is 39, carried
            // over by the preferences.
            Log.Info("rested in frame {0} after {1}", Time.FrameCount, PlayerPrefs.GetInt("step"));
        }
    }
}
