namespace Grumposaur.Scenes.Game0;

/// <summary>What the shop sells and the pictures it shows for each item.</summary>
internal static class ShopCatalogue
{
    public const int BallCount = GMGame.BallCount;
    public const int StickCount = GMGame.StickCount;

    /// <summary>Balls and sticks come in groups of this many, so a page's grid stays big enough to read.</summary>
    public const int GroupSize = 8;

    /// <summary>The first seven powers shape the ball itself (the skills page); the rest are the run's powers.</summary>
    public const int SkillCount = 7;

    /// <summary>Every power in the catalogue's order, with its caption key and the picture that stands for it.</summary>
    public static readonly IReadOnlyList<(GameDict.Powers Power, string Key, string Sprite)> Powers = new[]
    {
        (GameDict.Powers.BALL_BOMB_COUNT, "POWER_BOMBS", "powers/extra_bomb"),
        (GameDict.Powers.BALL_BOMB_STRONG, "POWER_EXPLOSION", "effects/explosion_1"),
        (GameDict.Powers.REFLECTION, "POWER_REFLECTION", "effects/sound_barrier_2"),
        (GameDict.Powers.OIL, "POWER_OIL", "effects/smoke_puff"),
        (GameDict.Powers.START_SPEED, "POWER_START_SPEED", "sticks/stick_5"),
        (GameDict.Powers.MAX_SPEED, "POWER_MAX_SPEED", "ui/run/speedo_dial"),
        (GameDict.Powers.WALL_BREAK, "POWER_BREAK_WALL", "effects/debris_3"),
        (GameDict.Powers.FIREBALL, "POWER_FIREBALL", "powers/fireball"),
        (GameDict.Powers.LIGHTSORM, "POWER_LIGTNING", "powers/lightning"),
        (GameDict.Powers.COMET, "POWER_COMET", "powers/comet"),
        (GameDict.Powers.BIG_BALL, "POWER_BIG_BALL", "powers/big_ball"),
        (GameDict.Powers.MORE_MONEY, "POWER_MORE_CASH", "coins/coin_big"),
        (GameDict.Powers.MORE_POWERS, "POWER_MORE_POWERS", "ui/icon_star"),
        (GameDict.Powers.MORE_PIGIBANKS, "POWER_MORE_PIGGIES", "creatures/f_0"),
        (GameDict.Powers.MORE_CREEPER, "POWER_MORE_CREEPER", "creatures/g_0"),
    };

    public static string BallSprite(int id) => "balls/ball_" + id;

    public static string StickSprite(int id) => "sticks/stick_" + id;

    /// <summary>Sticks are long and thin: shown turned this far, they fill a square slot.</summary>
    public const float StickTurn = 40f;
}
