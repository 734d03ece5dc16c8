using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;
using Grumposaur.Run;
using Grumposaur.Screens;

namespace Grumposaur.Tests.Run;

/// <summary>Stands in for a receiver of the run's named messages and notes each one it gets.</summary>
internal sealed class MessageProbe : Component
{
    public List<string> Received { get; } = new();

    public void SetPower(int power) => Received.Add("SetPower " + power);

    public void SetFireBall() => Received.Add("SetFireBall");

    public void SetLightning() => Received.Add("SetLightning");

    public void SetComet() => Received.Add("SetComet");

    public void AddBomb() => Received.Add("AddBomb");

    public void SetBigBall() => Received.Add("SetBigBall");
}
