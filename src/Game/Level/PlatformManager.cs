using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Game.Flow;

namespace Spellsplash.Game.Level;

/// <summary>The level's platforms in chain order, the level end last, and the holder they are built under.</summary>
public class PlatformManager : Behaviour
{
    public const string ObjectName = "PlatformManager";
    public const string HolderName = "PlatformHolder";

    public static PlatformManager? instance;

    public List<Platform> platforms = new();
    public Transform? platformHolder;

    /// <summary>The registered manager; without a live one, the component on the object named
    /// "PlatformManager" (created, with the component, when missing) is registered and returned.</summary>
    public static PlatformManager Instance
    {
        get
        {
            if (instance != null && instance.IsAlive) return instance;
            var go = Objects.Find(ObjectName) ?? new GameObject(ObjectName);
            var manager = go.GetComponent<PlatformManager>() ?? go.AddComponent<PlatformManager>();
            instance = manager;
            return manager;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Awake()
    {
        Singleton.RegisterOrDestroy(ref instance, this);

        if (platformHolder == null || !platformHolder.IsAlive)
            platformHolder = (Objects.Find(HolderName) ?? new GameObject(HolderName)).Transform;
    }

    /// <summary>The platform after <paramref name="currentPlatform"/>; the first one when it is not registered,
    /// none after the last.</summary>
    public Platform? NextPlatform(Platform? currentPlatform)
    {
        int i = currentPlatform == null ? -1 : platforms.IndexOf(currentPlatform);
        return i + 1 >= platforms.Count ? null : platforms[i + 1];
    }
}
