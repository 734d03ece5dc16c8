namespace Grumposaur.Engine.Audio;

/// <summary>One note of a <see cref="Track"/>: MIDI number, start and length in beats, velocity 0 to 1.</summary>
public readonly record struct Note(int Midi, double StartBeat, double LengthBeats, float Velocity);
