using Seafang.Platform;

namespace Seafang.TestSupport;

/// <summary>
/// A world a test drives with a fixed frame time: frames, seconds, or until a condition holds. Stepping enters the
/// world by itself; code that reads the world's statics between frames wraps itself in <see cref="Enter"/>.
/// </summary>
public sealed class TestWorld
{
    public const float DefaultDt = 0.02f;

    public TestWorld(GameWorld world, float dt = DefaultDt)
    {
        World = world;
        Dt = dt;
    }

    public TestWorld(WorldOptions? options = null, float dt = DefaultDt)
        : this(new GameWorld(options), dt)
    {
    }

    public GameWorld World { get; }

    public float Dt { get; }

    public WorldScope Enter() => World.Enter();

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(Dt);
        }
    }

    /// <summary>Steps as many whole frames as the seconds hold.</summary>
    public void Run(float seconds) => Step((int)MathF.Round(seconds / Dt));

    /// <summary>Steps until the condition holds (checked before each frame and after the last); false after the limit.</summary>
    public bool RunUntil(Func<bool> done, float limitSeconds)
    {
        var frames = (int)MathF.Ceiling(limitSeconds / Dt);
        for (var i = 0; i < frames; i++)
        {
            if (done())
            {
                return true;
            }

            World.Step(Dt);
        }

        return done();
    }
}
