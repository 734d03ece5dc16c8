using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Run;

/// <summary>A wall: passable for a ball fast enough to break it, solid otherwise; kills creatures that run in.</summary>
public sealed class Wall : Component
{
    public SpriteRenderer?[] wallSptrites = Array.Empty<SpriteRenderer?>();
    public GameObject? wallBreakSprite;
    public Template?[] wallPices = Array.Empty<Template?>();
    public int wallPicesCount = 10;
    public bool lastWall;
    public GMGame? gm;
    public float minBallSpeed = 25f;
    public float minBallSpeedReal;
    public float wallSpeedReduction = 10f;
    public bool isHit;
    public bool isBreak;

    public void RefreshSkils() { }
}
