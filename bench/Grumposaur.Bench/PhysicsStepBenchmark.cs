using BenchmarkDotNet.Attributes;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Physics;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using static Grumposaur.Bench.PhysicsStepLayout;

namespace Grumposaur.Bench;

/// <summary>
/// What our physics layer costs on top of Aether: the headless frame loop running a scene of 500 physics objects
/// for 10,000 frames, against Aether stepping the same 500 bodies 10,000 times on its own.
/// </summary>
/// <remarks>
/// Each run builds its scene afresh (a few milliseconds against seconds of stepping): the balls lose a little energy
/// in every slow collision, and a world stepped on for another 20,000 steps would be asleep and cost next to nothing.
/// </remarks>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    [Benchmark]
    public long EngineFrameLoop()
    {
        var game = BuildScene();
        for (var i = 0; i < Frames; i++)
        {
            game.Frame(Step);
        }

        return game.FrameCount;
    }

    [Benchmark(Baseline = true)]
    public int BareAether()
    {
        var world = BuildWorld();
        for (var i = 0; i < Frames; i++)
        {
            world.Step(Step);
        }

        return world.ContactCount;
    }

    internal static Game BuildScene()
    {
        var game = new Game();
        game.RegisterScene("Bench", scene =>
        {
            scene.Physics.Gravity = System.Numerics.Vector2.Zero;
            foreach (var (centre, size) in Walls())
            {
                Block(scene, "Wall", centre, size);
            }

            foreach (var centre in Blocks())
            {
                Block(scene, "Block", centre, new System.Numerics.Vector2(BlockSize));
            }

            foreach (var (position, velocity) in Balls())
            {
                var go = scene.CreateObject("Ball");
                go.Transform.Position = new System.Numerics.Vector3(position, 0f);
                var body = go.AddComponent<RigidBody>();
                body.AngularDamping = 0f;
                body.Velocity = velocity;
                var circle = go.AddComponent<CircleCollider>();
                circle.Radius = BallRadius;
                circle.Friction = 0f;
                circle.Restitution = 1f;
            }
        });
        game.LoadSceneNow("Bench");
        return game;
    }

    internal static World BuildWorld()
    {
        var world = new World(AetherVector2.Zero);
        foreach (var (centre, size) in Walls())
        {
            AetherBlock(world, centre, size);
        }

        foreach (var centre in Blocks())
        {
            AetherBlock(world, centre, new System.Numerics.Vector2(BlockSize));
        }

        var density = 1f / (MathF.PI * BallRadius * BallRadius); // mass 1, as the engine's default
        foreach (var (position, velocity) in Balls())
        {
            var body = world.CreateBody(new AetherVector2(position.X, position.Y), 0f, BodyType.Dynamic);
            var f = body.CreateCircle(BallRadius, density);
            f.Friction = 0f;
            f.Restitution = 1f;
            body.LinearVelocity = new AetherVector2(velocity.X, velocity.Y);
        }

        return world;
    }

    private static void Block(Scene scene, string name, System.Numerics.Vector2 centre, System.Numerics.Vector2 size)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = new System.Numerics.Vector3(centre, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Friction = 0f;
        box.Restitution = 1f;
    }

    private static void AetherBlock(World world, System.Numerics.Vector2 centre, System.Numerics.Vector2 size)
    {
        var body = world.CreateBody(new AetherVector2(centre.X, centre.Y), 0f, BodyType.Static);
        var f = body.CreateRectangle(size.X, size.Y, 1f, AetherVector2.Zero);
        f.Friction = 0f;
        f.Restitution = 1f;
    }
}
