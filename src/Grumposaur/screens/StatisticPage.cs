using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Screens;

/// <summary>The results page on the game-over panel.</summary>
public sealed class StatisticPage : Component
{
    public Run.GMGame? gm;
    public UILabel? cash;
    public UILabel? bestCash;
    public UILabel? allCash;
    public UILabel? smash;
    public UILabel? bestSmash;
    public UILabel? maxSpeed;
    public UILabel? bestMaxSpeed;
    public UILabel? averageSpeed;
    public UILabel? distance;
    public UILabel? bestDistance;

    public void Refresh() { }
}
