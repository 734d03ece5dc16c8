using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;

namespace Grumposaur.Shop;

/// <summary>
/// The shop's page of the story's progress: the cage at its damage stage with a mark per knock, a mark per wall
/// reached, and the freed pet once survival mode is open. It redraws on creation and on "Refresh".
/// </summary>
public sealed class StoryProgressPage : Component
{
    /// <summary>The story's course ends at its sixth wall.</summary>
    public const int StoryWalls = 6;

    /// <summary>
    /// A mark not yet earned is drawn as its empty outline, dark enough on the cream card to read (a faded mark
    /// melted into it).
    /// </summary>
    public const string KnockEarned = "ui/icon_star";
    public const string KnockToCome = "ui/icon_star_empty";
    public const string WallEarned = "ui/run/map_wall";
    public const string WallToCome = "ui/run/map_wall_empty";

    public UIImage? cage;
    public UIImage?[] knocks = new UIImage?[Cage.FreeAt];
    public UIImage?[] walls = new UIImage?[StoryWalls];
    public GameObject? freed;

    /// <summary>The page is on show: the cage's art, made only at such moments, is asked for.</summary>
    protected override void Update(float dt) => Scene.WantArt(Cage.ArtGroup);

    public void Refresh()
    {
        var hits = Math.Clamp(Prefs.GetCageHits(), 0, Cage.FreeAt);
        if (cage != null)
        {
            // The cage's own art has a stage per knock; the fifth knock leaves only the happy pet.
            cage.Sprite = hits >= Cage.FreeAt ? "pet/pet_happy" : "cage/cage_" + hits;
        }

        for (var i = 0; i < knocks.Length; i++)
        {
            if (knocks[i] is { } knock)
            {
                knock.Sprite = i < hits ? KnockEarned : KnockToCome;
            }
        }

        var reached = Prefs.GetBestBreakWallStoryMode();
        for (var i = 0; i < walls.Length; i++)
        {
            if (walls[i] is { } wall)
            {
                wall.Sprite = i < reached ? WallEarned : WallToCome;
            }
        }

        freed?.SetActive(Prefs.IsSurvivalModeUnlock());
    }

    protected override void Awake() => Refresh();
}
