using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Run;

/// <summary>The progress map on the HUD: walls, the ball and the best distance along a bar.</summary>
public sealed class Map : Component
{
    public GameObject? startPoint;
    public GameObject? endPoint;
    public Template? pointCopy;
    public GameObject? nowPoint;
    public GameObject? bestScorePoint;
    public EnemyManager? em;
    public List<GameObject> centerPoints = new();
    public float bestScore;
    public int wallNo = 1;

    public void Refresh() { }
}
