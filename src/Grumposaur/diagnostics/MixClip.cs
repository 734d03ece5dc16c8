using Grumposaur.Engine.Audio;

namespace Grumposaur.Diagnostics;

/// <summary>One clip as the game plays it, for <see cref="MixReport"/>: its kind, its play volume and its lowest random pitch.</summary>
public sealed record MixClip(string Name, SoundCategory Category, AudioClip Clip, float PlayVolume = 1f, float LowestPitch = 1f, bool Loop = false);
