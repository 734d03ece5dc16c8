using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Physics;

namespace Grumposaur.Engine.Tests.Physics;

/// <summary>Builds small physics scenes and runs them under the real frame loop.</summary>
internal static class PhysicsScene
{
    public const float Frame = 1f / 60f;

    /// <summary>The top of the usual ground strip, as on the course.</summary>
    public const float GroundLine = -2.3f;

    public static Game Load(Action<Scene> build)
    {
        var game = new Game();
        game.RegisterScene("T", build);
        game.LoadSceneNow("T");
        return game;
    }

    public static void Run(this Game game, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            game.Frame(Frame);
        }
    }

    /// <summary>Runs frame by frame until the condition holds; false when it didn't within the budget.</summary>
    public static bool RunUntil(this Game game, Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            game.Frame(Frame);
        }

        return condition();
    }

    public static GameObject Box(Scene scene, string name, Vector2 position, Vector2 size, string tag = "", float rotation = 0f)
    {
        var go = scene.CreateObject(name);
        go.Tag = tag;
        go.Transform.Position = new Vector3(position, 0f);
        go.Transform.Rotation = rotation;
        go.AddComponent<BoxCollider>().Size = size;
        go.AddComponent<ReportRecorder>();
        return go;
    }

    /// <summary>A 100-unit strip 0.5 thick whose top is the ground line, tagged "Ground".</summary>
    public static GameObject Ground(Scene scene) =>
        Box(scene, "Ground", new Vector2(0f, GroundLine - 0.25f), new Vector2(100f, 0.5f), "Ground");

    public static RigidBody Ball(Scene scene, Vector2 position, float radius = 0.5f, string name = "Ball")
    {
        var go = scene.CreateObject(name);
        go.Tag = "Ball";
        go.Transform.Position = new Vector3(position, 0f);
        var body = go.AddComponent<RigidBody>();
        go.AddComponent<CircleCollider>().Radius = radius;
        go.AddComponent<ReportRecorder>();
        return body;
    }

    public static ReportRecorder Recorder(this GameObject go) => go.GetComponent<ReportRecorder>()!;

    public static ReportRecorder Recorder(this Component c) => c.GameObject.Recorder();

    public static Vector2 Position2D(this GameObject go) => new(go.Transform.Position.X, go.Transform.Position.Y);
}
