using Grumposaur.Engine.Core;

namespace Grumposaur.Screens;

/// <summary>
/// The caption that tells a newcomer the first run is a demonstration: shown for as long as the scene that opened
/// with the demonstration lasts, hidden in every ordinary run.
/// </summary>
public sealed class DemoCaption : Component
{
    protected override void Start() => GameObject.SetActive(!Prefs.IsDemoPlayComplete());
}
