namespace Spellsplash.Desktop.Audio;

/// <summary>A one-shot sound loaded into <see cref="DesktopAudio"/>; valid until the audio is disposed.</summary>
public readonly record struct SoundHandle(int Index);
