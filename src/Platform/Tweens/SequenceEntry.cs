namespace Spellsplash.Engine.Tweens;

/// <summary>One thing on a sequence's timeline: a tween, or a callback (then <see cref="Child"/> is null).</summary>
internal readonly record struct SequenceEntry(double Start, Tween? Child, Action? Callback);
