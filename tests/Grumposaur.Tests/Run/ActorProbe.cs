using Grumposaur.Engine.Core;

namespace Grumposaur.Tests.Run;

/// <summary>Stands in for a panel or an actor of the run and keeps the named messages it was sent, in order.</summary>
public sealed class ActorProbe : Component
{
    public List<string> Received { get; } = new();

    public void Pause() => Received.Add(nameof(Pause));

    public void Resume() => Received.Add(nameof(Resume));

    public void Explod() => Received.Add(nameof(Explod));

    public void TurnOn() => Received.Add(nameof(TurnOn));

    public void TurnOff() => Received.Add(nameof(TurnOff));

    public void SetEnabledFalse() => Received.Add(nameof(SetEnabledFalse));

    public void RefreshSkils() => Received.Add(nameof(RefreshSkils));
}
