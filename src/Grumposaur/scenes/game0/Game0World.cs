namespace Grumposaur.Scenes.Game0;

/// <summary>The world of the run: the dinosaur, the ball templates, the course, the ground, scenery and clouds.</summary>
public static class Game0World
{
    public static void Build(Game0Refs refs)
    {
    }
}
