namespace Grumposaur.Scenes.Game0;

/// <summary>One wall template's look and strength.</summary>
internal sealed record WallKind(
    string Name,
    string Sprite,
    string UpperSprite,
    string Crack,
    bool Stone,
    float MinBallSpeed,
    float SpeedReduction,
    int PieceCount,
    bool LastWall = false);
