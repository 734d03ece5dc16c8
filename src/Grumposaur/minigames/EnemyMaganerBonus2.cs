using System.Numerics;
using Grumposaur.Engine.Core;

namespace Grumposaur.MiniGames;

/// <summary>
/// Lays the runner's rocks, singly or in pairs, 22 units ahead of where the camera passed, 10 to 29 units apart.
/// </summary>
public sealed class EnemyMaganerBonus2 : Component
{
    public const float Ahead = 22f;
    public const float RockHeight = -3.1f;

    // Set by the scene.
    public CameraClass? cam;
    public Template? rock0;
    public Template? rock1;
    public Template? rock2;

    private float last = 1f;

    /// <summary>The camera x beyond which the next group is laid.</summary>
    public float Last => last;

    protected override void Update(float dt)
    {
        if (cam == null || cam.Transform.Position.X <= last)
        {
            return;
        }

        var near = last + Ahead;
        switch (Random.Range(0, 5))
        {
            case 0:
                Lay(rock0, near);
                break;
            case 1:
                Lay(rock1, near);
                break;
            case 2:
                Lay(rock2, near);
                break;
            case 3:
                Lay(rock0, near);
                Lay(rock2, near + 1f);
                break;
            default:
                Lay(rock2, near);
                Lay(rock1, near + 1f);
                break;
        }

        last += Random.Range(10, 30);
    }

    private void Lay(Template? rock, float x)
    {
        if (rock != null)
        {
            Instantiate(rock, new Vector3(x, RockHeight, 0f), Transform.Rotation);
        }
    }
}
