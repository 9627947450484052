using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Animation;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Paths;
using Spellsplash.Engine.Physics;
using Spellsplash.Game.Camera;
using Spellsplash.Game.Content;
using Spellsplash.Game.Effects;
using Spellsplash.Game.Flow;
using Spellsplash.Game.LevelEnd;
using Spellsplash.Game.Player;
using Spellsplash.Game.UI;
using Spellsplash.Game.Words;
using Spellsplash.Tests.Game.Support;
using LevelEndShot = Spellsplash.Game.LevelEnd.LevelEnd;
using State = Spellsplash.Game.Flow.LevelManager.LevelState;

namespace Spellsplash.Tests.Game.LevelEnd;

/// <summary>
/// A level end as the level scene builds it, without the platform chain: level manager, running character,
/// camera, the word panel, the cannon's HUD, the sea with its splash and the shipped level-end platform with its cannon, all woken in
/// creation order as a scene builder's objects are.
/// </summary>
public sealed class CannonRig : IDisposable
{
    public static readonly Vector3 PlatformPosition = new(0f, 0f, 100f);

    /// <param name="platformDepth">Where along the level the level end starts (its z); a long chain puts it farther out.</param>
    /// <param name="settingsFile">Keeps the stored settings in this file instead of in memory.</param>
    public CannonRig(int levelCount = 1, float? storedBest = null, float platformDepth = 100f, string? settingsFile = null)
    {
        Game = settingsFile == null ? new TestGame() : new TestGame(settingsFile);
        Game.Prefs.SetInt("levelCount", levelCount);
        if (storedBest is float best) Game.Prefs.SetFloat(TopDistance.Key, best);
        Game.Engine.Objects.Build(() =>
        {
            Level = new GameObject("LevelManager").AddComponent<LevelManager>();
            Player = new GameObject("Player").AddComponent<PlayerManager>();
            Player.Transform.Position = new Vector3(0f, 0f, 80f);
            Level.playerManager = Player;
            Camera = CameraContent.Create(Player);
            WordPanel = new GameObject("WordPanel").AddComponent<ChoosenWord>();
            Hud = LevelEndHud.Build();
            var sea = WaterContent.Build(LevelLook.Daylight);
            sea.Transform.GetChild(0).GameObject.AddComponent(new Splasher());
            var template = CannonContent.Decorate(PlatformTemplates.LevelEnd(LevelLook.Daylight), LevelLook.Daylight);
            var platform = Objects.Instantiate(template, PlatformPosition with { Z = platformDepth }, Quaternion.Identity);
            platform.GetComponent<RoadMeshBuilder>()!.Rebuild();
            Shot = platform.GetComponent<LevelEndShot>()!;
            return 0;
        });
        Game.Frames(1);
    }

    public TestGame Game { get; }
    public LevelManager Level { get; private set; } = null!;
    public PlayerManager Player { get; private set; } = null!;
    public CameraFollow Camera { get; private set; } = null!;
    public ChoosenWord WordPanel { get; private set; } = null!;
    public LevelEndHud.Parts Hud { get; private set; } = null!;
    public LevelEndShot Shot { get; private set; } = null!;
    public EnergyBarController Bar => Hud.EnergyBar;

    public Rigidbody Hips => Shot.bulletTransform!.GameObject.GetComponent<Rigidbody>()!;

    /// <summary>Plays from the first touch to the level end and on through the walk into the cannon.</summary>
    public void ReachTheCannon()
    {
        Level.SetState(State.Playing);
        Level.SetState(State.LevelEnd);
        Game.Frames((int)MathF.Ceiling(Shot.moveDuration * 60f) + 2);
    }

    /// <summary>Stops the bar at <paramref name="power"/> and taps.</summary>
    public void FireAt(float power)
    {
        Bar.GetPower();
        Bar.currentPower = power;
        Game.Touch();
    }

    /// <summary>Stops the waiting figure's animation, so a test can place its hips by hand.</summary>
    public void StillFigure() => Objects.DestroyImmediate(Shot.bullet!.GameObject.GetComponent<Animator>());

    /// <summary>Raises word finished for a perfect word of <paramref name="letters"/> correct letters.</summary>
    public void FinishWord(int letters)
    {
        var word = TestGame.Dormant<Word>("Word");
        for (int i = 0; i < letters; i++) word.correctLetters.Add(TestGame.Dormant<Letter>("Letter"));
        Level.WordFinishedEvent.Invoke(word);
    }

    public void Dispose() => Game.Dispose();
}
