using Rl = Raylib_cs.Raylib;

namespace Tessera.Engine.Raylib.Tests;

public sealed class LookImagesTests : IDisposable
{
    private readonly string looks = Directory.CreateTempSubdirectory("tessera-looks-").FullName;

    public void Dispose() => Directory.Delete(looks, recursive: true);

    // a 20 x 10 look, opaque but for one pixel that makes its inset the given one
    private string Write(string name, int clearX, int clearY)
    {
        var image = Rl.GenImageColor(20, 10, Raylib_cs.Color.White);
        Rl.ImageDrawPixel(ref image, clearX, clearY, new Raylib_cs.Color(255, 255, 255, 0));
        var path = Path.Combine(looks, name + ".png");
        Assert.True(Rl.ExportImage(image, path));
        Rl.UnloadImage(image);
        return path;
    }

    // found at the start (decoded on a worker), added later (decoded when taken), and taken a second time
    [Theory]
    [InlineData("early", true, 1)]
    [InlineData("late", false, 1)]
    [InlineData("early", true, 2)]
    public unsafe void A_taken_look_is_the_picture_decoded_with_its_inset_and_mipmaps(string name, bool atStart, int takes)
    {
        var path = atStart ? Write(name, 3, 4) : null;
        using var images = new LookImages(looks);
        path ??= Write(name, 3, 4);

        LookImage taken = default;
        for (var i = 0; i < takes; i++)
        {
            if (i > 0)
            {
                Rl.UnloadImage(taken.Image);
            }
            taken = images.Take(name, path);
        }
        var direct = LookImage.Decode(path);
        try
        {
            Assert.Equal(4, taken.OpaqueInset);
            Assert.Equal((20, 10, direct.Image.Mipmaps), (taken.Image.Width, taken.Image.Height, taken.Image.Mipmaps));
            Assert.True(taken.Image.Mipmaps > 1);
            var size = 0;
            for (int level = 0, w = 20, h = 10; level < direct.Image.Mipmaps; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            {
                size += Rl.GetPixelDataSize(w, h, direct.Image.Format);
            }
            Assert.Equal(new ReadOnlySpan<byte>(direct.Image.Data, size).ToArray(), new ReadOnlySpan<byte>(taken.Image.Data, size).ToArray());
        }
        finally
        {
            Rl.UnloadImage(taken.Image);
            Rl.UnloadImage(direct.Image);
        }
    }

    // a worker that never comes to the queued looks: the look a frame takes is decoded by the taker, not waited for
    [Fact]
    public async Task A_look_no_worker_began_is_decoded_by_the_taker()
    {
        var path = Write("queued", 3, 4);
        using var images = new LookImages(looks, new IdleScheduler());

        var taking = Task.Factory.StartNew(() => images.Take("queued", path), TaskCreationOptions.LongRunning);

        // a timeout here is the take waiting for a worker that never came
        var taken = await taking.WaitAsync(TimeSpan.FromMinutes(1));
        Assert.Equal(4, taken.OpaqueInset);
        Rl.UnloadImage(taken.Image);
    }

    // takes tasks and never runs them, like a pool busy with other work
    private sealed class IdleScheduler : TaskScheduler
    {
        protected override IEnumerable<Task> GetScheduledTasks() => [];

        protected override void QueueTask(Task task)
        {
        }

        protected override bool TryExecuteTaskInline(Task task, bool taskWasPreviouslyQueued) => false;
    }
}
