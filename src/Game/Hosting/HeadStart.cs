using System.Runtime.CompilerServices;
using Spellsplash.Engine.Core;
using Spellsplash.Game.Content;

namespace Spellsplash.Game.Hosting;

/// <summary>
/// Work of the first level's build that depends on the content alone, done on a spare core while the main
/// thread starts the session and the boot scene: the sea's meshes, and which callbacks each behaviour type
/// has. The build then finds them made (or waits for a piece still being made), and the runtime's first calls
/// into that code happen off the main thread too.
/// </summary>
/// <remarks>
/// Only values that every build would make the same from the same inputs are made here, into the caches the
/// build reads, so a build with or without the head start is the same object for object: no engine, object,
/// physics body or shape is made, and nothing draws from the game's random numbers. If anything here fails,
/// the build makes the piece itself as it always could.
/// The roads are left to the build: made here for every platform shape, they cost a collection in the
/// middle of the first build, more than making the few a level uses where it uses them.
/// </remarks>
public static class HeadStart
{
    /// <summary>Starts the work in the background. <paramref name="level"/> is the level the run was asked to
    /// start at, if it was: it picks the sea to make first.</summary>
    public static Thread Begin(int? level)
    {
        var thread = new Thread(() => Run(level)) { IsBackground = true, Name = "Level head start" };
        thread.Start();
        return thread;
    }

    /// <summary>Does all of it on the calling thread.</summary>
    public static void Run(int? level)
    {
        try
        {
            // In the order the build first needs them: the sea is laid among the level's first objects, and
            // callbacks are looked up as the objects wake. Of several possible looks, the likeliest comes
            // first and the others once the rest is done.
            var looks = Looks(level);
            WaterContent.Prepare(LevelLook.Get(looks[0]));
            foreach (var type in MadeAhead) RuntimeHelpers.RunClassConstructor(type.TypeHandle);
            BehaviourCallbacks.FindAhead(typeof(Behaviour).Assembly);
            BehaviourCallbacks.FindAhead(typeof(HeadStart).Assembly);
            for (int i = 1; i < looks.Length; i++) WaterContent.Prepare(LevelLook.Get(looks[i]));
        }
        catch (Exception)
        {
            // Only the head start is lost: the build makes whatever is missing itself.
        }
    }

    /// <summary>The content classes whose static meshes are made ahead, in the order the first build reaches them.</summary>
    internal static readonly Type[] MadeAhead =
    [
        typeof(PlayerContent), typeof(CameraContent), typeof(PlatformTemplates), typeof(IslandModel), typeof(IslandGroupTemplate),
        typeof(CannonModel), typeof(CheckpointTemplate), typeof(CollectibleTemplate), typeof(CrateContent), typeof(SeaTargets),
    ];

    /// <summary>The looks the first level scene may take when the run starts at <paramref name="level"/>, the
    /// likeliest first. Levels up to the last look take their own scene (below the first, the first); past it,
    /// the game draws one of the middle looks. Unknown, it is most often a new player's first level.</summary>
    public static int[] Looks(int? level)
    {
        if (level is not int l) return [0, 1, 2, 3];
        if (l <= LevelLook.Count) return [Math.Max(1, l) - 1];
        return [1, 2];
    }
}
