using System.Globalization;
using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Effects;
using Spellsplash.Engine.Events;
using Spellsplash.Engine.Tweens;
using Spellsplash.Engine.UI;
using Spellsplash.Game.Flow;

namespace Spellsplash.Game.UI;

/// <summary>
/// The coins of one level: completed words ask it for coins, each coin pops out beside the start point,
/// scatters, pauses and flies into the counter, and every arrival adds one to the count. The count starts
/// at 0 with every manager and is never stored. Its object must sit on the counter's icon with the same
/// scale: a coin's flight ends at the manager's own local origin.
/// </summary>
public class CoinManager : Behaviour
{
    /// <summary>Sideways offset of the pop-out point from the start, canvas units.</summary>
    public const float PopOutOffset = 200f;
    public const float ScatterRadius = 150f;
    public const float ScatterSeconds = 0.2f;
    public const float PauseSeconds = 0.5f;
    public const float FlightMinSeconds = 0.15f;
    public const float FlightMaxSeconds = 0.7f;
    public const float CoinScale = 1.75f;
    public const float ArrivedLingerSeconds = 0.1f;

    public static CoinManager? instance;

    public ObjectTemplate? coinPrefab;
    public UIElement? coinUIDestination;
    public UIElement? coinUIStart;
    public UIText? coinText;
    public int targetCoins;
    public int currentCoins;
    public bool coinTargetReached;

    private readonly GameEvent _coinTargetReached = new();

    public GameEvent CoinTargetReached => _coinTargetReached;

    /// <summary>The registered manager; when none is alive, a new "CoinManager" object is made for it.</summary>
    public static CoinManager Instance
    {
        get => Singleton.GetOrCreate(ref instance, "CoinManager");
    }

    /// <summary>Coins made with the level: more than fly at once after the longest word.</summary>
    public const int CoinsAhead = 16;

    protected override void Awake()
    {
        Singleton.RegisterOrDestroy(ref instance, this);
        if (coinPrefab != null) ObjectPool.Prewarm(coinPrefab, CoinsAhead);
        PrepareCounts(CountsAhead);
        // Flying coins are parented here, and stay here when they are put away.
        Transform.ReserveChildren(CoinsAhead);
    }

    protected override void Start()
    {
        targetCoins = 5;
        UpdateText();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Starts the fly-in of <paramref name="amount"/> coins at once; 0 or less does nothing.</summary>
    public void GenerateUICoins(int amount)
    {
        if (amount <= 0 || coinPrefab == null || coinUIStart == null || coinUIDestination == null) return;
        var random = GameEngine.Current.Random;
        for (int i = 0; i < amount; i++)
        {
            var coin = ObjectPool.Spawn(coinPrefab, coinUIStart.Transform.Position, Quaternion.Identity);
            var t = coin.Transform;
            t.SetParent(Transform, true);
            t.SetAsFirstSibling();
            t.LocalScale = new Vector3(CoinScale);
            t.LocalPosition = Vector3.Zero;
            var p = coinUIDestination.Transform.InverseTransformPoint(coinUIStart.Transform.Position);
            t.LocalPosition = new Vector3(p.X + PopOutOffset, p.Y, 0f);
            // The coin was placed as a root; pin its layout to the new parent, or the interface would shift it
            // on its first frame to keep the anchor it had under the whole canvas.
            var element = coin.GetComponent<UIElement>();
            if (element != null) element.AnchoredPosition = element.AnchoredPosition;
            var r = random.InsideUnitCircle;
            var scattered = new Vector3(p.X + PopOutOffset + MathF.Abs(r.X * ScatterRadius), p.Y + r.Y * ScatterRadius, 0f);
            float flight = random.Range(FlightMinSeconds, FlightMaxSeconds);
            Tween.Sequence()
                .Append(t.LocalMoveTo(scattered, ScatterSeconds).SetRecyclable())
                .AppendInterval(PauseSeconds)
                .Append(t.LocalMoveTo(Vector3.Zero, flight).SetRecyclable())
                .SetTarget(coin)
                .OnComplete(Arrived, coin)
                .SetRecyclable();
        }
    }

    private static readonly Action<object?> Arrived = static s =>
    {
        var coin = (GameObject)s!;
        // The coin flies under the counter that sent it.
        coin.Transform.Parent?.GameObject.GetComponent<CoinManager>()?.IncrementCoins();
        ObjectPool.Despawn(coin, ArrivedLingerSeconds);
    };

    // The counter's texts, made once for the thread's games: a coin arriving in play makes no string.
    [ThreadStatic] private static List<string>? _counts;

    /// <summary>Counts whose texts are made with the level, more than a level's coins: the runtime makes a small
    /// number's text the first time it is asked for one, so a count first reached in play would make it then.</summary>
    public const int CountsAhead = 200;

    private static List<string> PrepareCounts(int upTo)
    {
        var counts = _counts ??= new List<string>(upTo + 1);
        while (counts.Count <= upTo) counts.Add(counts.Count.ToString(CultureInfo.InvariantCulture));
        return counts;
    }

    /// <summary>Shows the count in the counter.</summary>
    public void UpdateText()
    {
        if (coinText == null) return;
        if (currentCoins < 0 || currentCoins > 100_000)
        {
            coinText.Text = currentCoins.ToString(CultureInfo.InvariantCulture);
            return;
        }
        coinText.Text = PrepareCounts(currentCoins)[currentCoins];
    }

    private void IncrementCoins()
    {
        currentCoins++;
        UpdateText();
        if (currentCoins >= targetCoins && !coinTargetReached)
        {
            _coinTargetReached.Invoke();
            coinTargetReached = true;
        }
    }
}
