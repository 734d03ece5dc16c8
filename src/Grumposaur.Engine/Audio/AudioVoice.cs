namespace Grumposaur.Engine.Audio;

/// <summary>
/// A handle to one playing instance of a clip on an <see cref="IAudioDevice"/>. Handles are never reused, so a
/// stale one simply finds nothing.
/// </summary>
public readonly record struct AudioVoice(long Id)
{
    public static AudioVoice None => default;

    public bool IsNone => Id == 0;
}
