/*
 * Simulates and draws a burst of particles kept in a reusable array, of which only the first alive
 * entries count. Play fills that range, Update ages, moves and compacts it, and Emit adds one draw
 * command per entry. Drawing calls Emit only between OnEnable and OnDisable, which register and
 * remove the burst.
 */
using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// A one-off burst: <see cref="Play"/> throws <see cref="Count"/> particles from the object's position in random
/// directions; each falls under <see cref="Gravity"/> (world units per second squared), fades out and is gone
/// after <see cref="Lifetime"/> seconds.
/// Particles live in the world, so moving the object afterwards does not drag them along.
/// </summary>
public sealed class ParticleBurst : Component, IWorldDrawable
{
    private Particle[] particles = [];
    private int alive;

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public int Count { get; set; } = 12;
    public float Lifetime { get; set; } = 0.6f;
    public float Speed { get; set; } = 3f;
    public float Size { get; set; } = 0.25f;
    public float Gravity { get; set; }
    public int SortingOrder { get; set; }

    public bool IsPlaying => alive > 0;

    /// <summary>The particles in flight.</summary>
    public int AliveCount => alive;

    long IWorldDrawable.CreationOrder { get; } = Drawing.NextCreationOrder();

    public void Play()
    {
        if (Count <= 0 || Lifetime <= 0f)
        {
            return;
        }
        // The array only grows, so repeating a burst of the same size or smaller allocates
        // nothing. Particles still in flight are overwritten, not added to.
        if (particles.Length < Count)
        {
            particles = new Particle[Count];
        }
        var origin = Transform.Position;
        for (var i = 0; i < Count; i++)
        {
            var angle = Rng.Range(0f, MathF.Tau);
            var speed = Speed * Rng.Range(0.5f, 1f);
            particles[i] = new Particle(new Vector2(origin.X, origin.Y), new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed, 0f);
        }
        alive = Count;
    }

    public void Stop() => alive = 0;

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        // Survivors are packed to the front in their old order. With three alive and the first
        // expired, entries 1 and 2 move to 0 and 1, and alive becomes 2. The write index never
        // passes the read index, so no unread particle is lost.
        var write = 0;
        for (var i = 0; i < alive; i++)
        {
            var p = particles[i];
            var age = p.Age + dt;
            if (age >= Lifetime)
            {
                continue;
            }
            // Velocity changes first and the new value moves the particle; a positive Gravity
            // pulls towards negative y.
            var velocity = p.Velocity - new Vector2(0f, Gravity * dt);
            particles[write++] = new Particle(p.Position + (velocity * dt), velocity, age);
        }
        alive = write;
    }

    protected override void OnEnable() => Drawing.Add(this);

    protected override void OnDisable()
    {
        // Drops the particles in flight, so enabling the component again does not resume an old
        // burst.
        alive = 0;
        Drawing.Remove(this);
    }

    void IWorldDrawable.Emit(DrawList list, in View view)
    {
        var half = Size * 0.5f;
        for (var i = 0; i < alive; i++)
        {
            var p = particles[i];
            ref var command = ref list.Add();
            command.Kind = DrawKind.Particle;
            command.SortingOrder = SortingOrder;
            // The particle's offset applies first, in world units, then the view maps the result
            // to screen pixels.
            command.Transform = Matrix3x2.CreateTranslation(p.Position) * view.WorldToScreen;
            command.LocalRect = new Rect(-half, -half, Size, Size);
            command.Sprite = Sprite;
            // Alpha falls linearly with age: at 0.15 s of a 0.6 s lifetime, 75% of the colour's
            // own alpha is left.
            command.Color = Color.WithAlpha(Color.A * (1f - (p.Age / Lifetime)));
            command.Source = SceneObject;
        }
    }

    private readonly record struct Particle(Vector2 Position, Vector2 Velocity, float Age);
}
