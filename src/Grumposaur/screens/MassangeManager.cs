using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Screens;

/// <summary>The message banner on "MessagePanel": drops in, stays four seconds, goes back up.</summary>
public sealed class MassangeManager : Component
{
    public UILabel? label;

    public void ShowMassage(string msg) { }
}
