namespace Spellsplash.Desktop.Audio;

/// <summary>A looping track loaded into <see cref="DesktopAudio"/>; valid until the audio is disposed.</summary>
public readonly record struct MusicHandle(int Index);
