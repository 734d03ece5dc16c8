using System.Numerics;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Physics;
using static Grumposaur.Scenes.WorldParts;

namespace Grumposaur.Scenes.Game0;

/// <summary>
/// The cage with the lost pet, placed before the story's last wall. The art has one picture per damage stage, used as
/// the stage's upper part; the lower parts are empty objects, so showing a stage's pair shows just that picture.
/// </summary>
internal static class CageTemplates
{
    public const int Stages = 5;

    /// <summary>The cage stands on the grass although the spawner places it higher (a drop would start in mid-air).</summary>
    private static readonly float Lowered = WorldLayout.GroundLine - WorldLayout.CageHeight;

    /// <summary>The cage picture is 2.3 by 2.5 units; its bars sit a little inside.</summary>
    private static readonly Vector2 BoxSize = new(2.1f, 2.4f);

    /// <summary>Three times the ball, so a knock nudges the cage rather than bowling it over.</summary>
    private const float Mass = 3f;

    /// <summary>The pet sits on the cage's floor bar.</summary>
    private const float FloorHeight = 0.15f;

    public static Template Pet(WorldEffects effects, AudioClip? knock) => new("Cage", go =>
    {
        var body = go.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.Mass = Mass;
        body.FixedRotation = true;
        var box = go.AddComponent<BoxCollider>();
        box.Size = BoxSize;
        box.Offset = new Vector2(0f, Lowered + BoxSize.Y / 2f);
        go.AddComponent<AudioSource>().Clip = knock;

        SpriteChild(go, "Pet", "pet/pet", WorldOrder.Pet, new Vector3(0f, Lowered + FloorHeight, 0f));
        var cage = go.AddComponent<Cage>();
        for (var i = 0; i < Stages; i++)
        {
            cage.cageUp[i] = SpriteChild(go, "CageUp" + i, "cage/cage_" + i, WorldOrder.Cage, new Vector3(0f, Lowered, 0f)).GameObject;
            cage.cageDown[i] = Child(go, "CageDown" + i, new Vector3(0f, Lowered, 0f));
        }

        cage.dieEfect = effects.CageBurst;
        LeaveBehind(go);
    });
}
