using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Tweens;
using Spellsplash.Game.Camera;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Player;
using Spellsplash.Game.UI;
using Spellsplash.Game.Words;

namespace Spellsplash.Game.LevelEnd;

/// <summary>
/// The cannon at the end of the level. When the level reaches its end it walks the running character into
/// the cannon, swings the power bar and shows the distance readouts; a tap fires the figure in the barrel
/// with a force made of the bar's power, the perfect words of the level and the level number. From then on
/// it measures the flight and keeps the best distance ever flown. The water ends the flight.
/// <para>
/// The best is raised in memory while the figure flies and stored once, when the flight ends (the measured
/// part is gone or the level is won), when the level end goes away, or when the game shuts down: a crash
/// loses at most the flight in progress, and a flight costs one write of the settings file, not one a frame.
/// </para>
/// </summary>
public class LevelEnd : Behaviour
{
    private const string LevelCountKey = "levelCount";
    private const float BarTop = 100f;
    private const float BaseForce = 30f;
    private const float ForcePerLevel = 5f;
    private const float WordPowerFloor = 50f;
    private const float WordPowerCeiling = 1000f;

    /// <summary>The level from which the cannon stops growing stronger. Its strongest shot still comes down in
    /// the sea; past it a shot would fly over the sea's far edge and never splash, and a counter near the
    /// largest integer would throw the figure out of the physics world's range.</summary>
    public const int StrongestLevel = 400;

    /// <summary>Where the character stops: behind and below the cannon's pivot, on the road.</summary>
    private static readonly Vector3 StandOffset = new(0f, -2f, -2.5f);

    /// <summary>Up and forward at 45°.</summary>
    public static readonly Vector3 ShotDirection = Vector3.Normalize(new Vector3(0f, 1f, 1f));

    public Transform? cannon;
    public Transform? bullet;
    public Transform? bulletTransform;
    public Transform? player;
    public GameObject? seaText;

    /// <summary>Seconds the walk into the cannon takes.</summary>
    public float moveDuration = 2.5f;
    public EnergyBarController? energyBar;
    public RagdollController? ragdoll;
    public ChoosenWord? choosenWord;
    public CameraFollow? cam;
    public DistanceText[] distanceText = [];
    public int levelCount;
    public Vector3 bulletInitialPos;
    public Vector3 targetPos;
    public bool isReadyForShoot;
    public float wordCollectPower;

    /// <summary>The best distance ever flown, this flight included; ahead of the stored one until the flight ends.</summary>
    public float bestDistance;

    private bool _bestUnstored;
    private GameEngine? _engine;
    private Action? _storeOnQuit;

    // Made with the level, so the walk to the cannon builds no callback.
    private Action? _prepareForShoot;

    protected override void Awake()
    {
        GetComponents();
        Prepare();
        var level = LevelManager.Instance;
        level.LevelEndEvent.AddListener(OnLevelEnd);
        level.WordFinishedEvent.AddListener(OnWordFinished);
        level.GameWonEvent.AddListener(StoreBest);
        if (seaText != null) seaText.SetActive(true);
        _engine = GameEngine.Current;
        _storeOnQuit = StoreBest;
        _prepareForShoot = PrepareForShoot;
        _engine.Quitting += _storeOnQuit;
    }

    protected override void Update()
    {
        if (bulletTransform == null || !bulletTransform.IsAlive)
        {
            StoreBest();
            return;
        }
        var level = LevelManager.instance;
        if (level == null || !level.IsAlive || level.state != LevelManager.LevelState.LevelEnd)
        {
            StoreBest();
            return;
        }
        if (isReadyForShoot && GameInput.GetMouseButtonDown(0))
        {
            Shoot();
            isReadyForShoot = false;
        }
        // Damping takes the figure's forward speed long before its fall, so a strong shot comes down almost
        // straight and its straight line from the start shrinks on the way down (one level-100 flight: 679 at
        // its farthest, 636 at the splash). The flight's distance is the farthest it got, so the readout never
        // counts back and the flight, its panel and the best tell the same number.
        float measured = MeasuredDistance(bulletInitialPos, bulletTransform.Position);
        if (measured > level.levelEndShootDistance) level.levelEndShootDistance = measured;
        if (level.levelEndShootDistance > bestDistance)
        {
            bestDistance = level.levelEndShootDistance;
            _bestUnstored = true;
        }
    }

    protected override void OnDestroy()
    {
        StoreBest();
        if (_engine != null && _storeOnQuit != null) _engine.Quitting -= _storeOnQuit;
    }

    /// <summary>Writes the best kept in memory, once, when it beats the stored one.</summary>
    private void StoreBest()
    {
        if (!_bestUnstored) return;
        _bestUnstored = false;
        if (_engine != null) TopDistance.Offer(_engine.Settings, bestDistance);
    }

    /// <summary>The cannon's force for a bar reading of <paramref name="power"/> (0..100). The level adds 5 a
    /// level up to <see cref="StrongestLevel"/>. A counter below 1 counts as the first level, so even the
    /// weakest shot leaves the cannon: at level 0 a full bar without words had no force at all.</summary>
    public static float ShotForce(float power, float wordCollectPower, int levelCount) =>
        BaseForce + power / BarTop * (wordCollectPower - BaseForce) + ForcePerLevel * Math.Clamp(levelCount, 1, StrongestLevel);

    /// <summary>The word power after a perfect word of <paramref name="letters"/> correct letters: n^1.5 × 1.5
    /// more, held within 50..1000, so the first word lifts it to at least 50.</summary>
    public static float AddWordPower(float wordCollectPower, int letters) =>
        Math.Clamp(wordCollectPower + MathF.Pow(letters, 1.5f) * 1.5f, WordPowerFloor, WordPowerCeiling);

    /// <summary>The straight-line distance in whole units, truncated toward zero.</summary>
    public static float MeasuredDistance(Vector3 from, Vector3 to) => MathF.Truncate(Vector3.Distance(from, to));

    private void OnWordFinished(Word word)
    {
        if (word == null) return;
        wordCollectPower = AddWordPower(wordCollectPower, word.correctLetters.Count);
    }

    private void OnLevelEnd()
    {
        if (player == null || !player.IsAlive) return;
        player.MoveTo(targetPos, moveDuration).OnComplete(_prepareForShoot ??= PrepareForShoot);
    }

    private void GetComponents()
    {
        var manager = LevelManager.Instance.playerManager ?? Objects.FindFirst<PlayerManager>();
        player = manager?.Transform;
        ragdoll = bullet?.GameObject.GetComponent<RagdollController>();
        energyBar = Objects.FindFirst<EnergyBarController>();
        distanceText = Objects.FindAll<DistanceText>().ToArray();
        choosenWord = Objects.FindFirst<ChoosenWord>();
        cam = Objects.FindFirst<CameraFollow>();
        levelCount = Prefs.GetInt(LevelCountKey);
        bestDistance = TopDistance.Read();
        foreach (var readout in distanceText)
            if (readout != null) readout.levelEnd = this;
    }

    private void Prepare()
    {
        isReadyForShoot = false;
        if (energyBar != null) energyBar.GameObject.SetActive(false);
        foreach (var readout in distanceText)
            if (readout != null) readout.GameObject.SetActive(false);
        if (bullet != null) bulletInitialPos = bullet.Position;
        if (cannon != null) targetPos = cannon.Position + StandOffset;
    }

    private void PrepareForShoot()
    {
        if (energyBar != null)
        {
            energyBar.GameObject.SetActive(true);
            energyBar.Init(BarTop);
        }
        if (cam != null && bulletTransform != null)
        {
            cam.PrepareCameraForLevelEnd(bulletTransform);
            cam.SetState(CameraState.LevelEnd);
        }
        if (choosenWord != null) choosenWord.GameObject.SetActive(false);
        foreach (var readout in distanceText)
            if (readout != null) readout.GameObject.SetActive(true);
        isReadyForShoot = true;
    }

    private void Shoot()
    {
        float power = energyBar != null ? energyBar.GetPower() : 0f;
        float force = ShotForce(power, wordCollectPower, levelCount);
        if (ragdoll != null) ragdoll.SetRagdoll(true);
        if (cam != null) cam.ToggleSpeedLines(true);
        if (ragdoll != null) ragdoll.AddForceTowards(ShotDirection * force);
    }
}
