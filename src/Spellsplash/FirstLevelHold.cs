namespace Spellsplash;

/// <summary>
/// Keeps the collector from running while the process builds its first level and plays into it.
/// </summary>
/// <remarks>
/// A level's build leaves about 6 MB alive of the 14–16 MB it allocates, and with what the start-up and the head
/// start allocate, the process passed the young generation's first budget (about 17 MB here) at the end of the
/// first build or in the first frames of play, in every level but the first. That one collection copied the
/// whole level built into the older generation: 5–8 ms with the game thread stopped, for nothing, since the level
/// stays alive to its end. Held off, the first level is built and played without a collection (play allocates
/// nothing), and the process's peak memory is a little lower, not higher.
/// <para>
/// The hold starts with a collection of its own, which this early finds almost nothing alive. It ends at the
/// engine's own collection at the second load after the first level's (see <c>SceneLoader.CollectFromLoad</c>),
/// or with the collection put off if the process allocates more than <see cref="Bytes"/> first; from then on
/// the collector runs as it always did.
/// </para>
/// </remarks>
public static class FirstLevelHold
{
    /// <summary>What the process may allocate before the collector runs again regardless: a headless first
    /// level, its build and play together, allocates 17–23 MB.</summary>
    public const long Bytes = 64L << 20;

    public static void Begin()
    {
        try
        {
            GC.TryStartNoGCRegion(Bytes);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException)
        {
            // More than this runtime can set aside, or a hold already on: collections as usual.
        }
    }
}
