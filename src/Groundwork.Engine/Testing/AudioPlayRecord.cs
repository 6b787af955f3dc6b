namespace Groundwork.Engine.Testing;

/// <summary>One play request seen by a <see cref="RecordingAudioOutput"/>.</summary>
public readonly record struct AudioPlayRecord(int Instance, string ClipId, float Volume, float Pitch, float Pan, bool IsMusic);
