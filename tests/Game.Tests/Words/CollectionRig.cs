using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Rendering;
using Spellsplash.Game.Content;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Level;
using Spellsplash.Game.UI;
using Spellsplash.Game.Words;
using Spellsplash.Tests.Game.Level;
using Spellsplash.Tests.Game.Support;

namespace Spellsplash.Tests.Game.Words;

/// <summary>
/// One word gate built from the shipped gate, letter and checkpoint templates, the shipped HUD (coin counter
/// and target-word panel) and the shipped collection bursts, with a level manager at a chosen level. It
/// records the level manager's letter-collected and word-finished events.
/// </summary>
internal sealed class CollectionRig : IDisposable
{
    public static readonly Color Active = new(0.1f, 0.9f, 0.2f);
    public static readonly Color SemiActive = new(1f, 0.7f, 0.1f);

    private CollectionRig(TestGame game) => Game = game;

    public TestGame Game { get; }
    public GameSettings Asset { get; private set; } = null!;
    public LevelManager Level { get; private set; } = null!;
    public Word Gate { get; private set; } = null!;
    public HudContent.Parts Hud { get; private set; } = null!;
    public CoinManager Coins => Hud.Coins;
    public ChoosenWord Panel => Hud.Word;
    public List<Letter> Collected { get; } = new();
    public List<Word> Finished { get; } = new();
    public int TargetUpdates { get; private set; }

    /// <summary>The checkpoint's base colour before it opens (the look's own).</summary>
    public Color ClosedBase { get; private set; }

    public static CollectionRig Build(int level = 2, string word = "cat", Vector3? at = null)
    {
        var rig = new CollectionRig(new TestGame());
        rig.Populate(level, word, at ?? Vector3.Zero);
        return rig;
    }

    private void Populate(int level, string word, Vector3 at)
    {
        var asset = LevelFixtures.Asset();
        asset.activeColor = Active;
        asset.semiActiveColor = SemiActive;
        asset.threeLetterWords = [word];
        asset.fourLetterWords = [word];
        asset.fiveLetterWords = [word];
        Asset = CollectionParticles.Fill(asset);
        WordFixtures.Level(level, asset);
        Level = LevelManager.Instance;
        Level.LetterCollectedEvent.AddListener(Collected.Add);
        Level.WordFinishedEvent.AddListener(Finished.Add);
        Level.TargetWordUpdated.AddListener(() => TargetUpdates++);
        Hud = HudContent.Build();
        var look = LevelLook.Get(0);
        var template = WordGateTemplate.Create(LetterTemplate.Create(), CheckpointTemplate.Create(look));
        Gate = WordFixtures.Gate(at, WordLength.three, template);
        ClosedBase = Gate.checkpoint!.baseMeshRenderer!.Material.Color;
        Game.Frames(1);
    }

    public Letter Correct(int row) => Gate.correctLetters[row];

    public Letter Wrong(int row) => Gate.incorrectLetters[row];

    /// <summary>Plays a run through the gate, one character per row: C collects the correct letter, W the
    /// wrong one, B both (correct first), b both (wrong first), '-' misses the row. Rows are 0.65 s apart, as
    /// at running speed.</summary>
    public void Play(string rows)
    {
        for (int i = 0; i < rows.Length; i++)
        {
            switch (rows[i])
            {
                case 'C': Correct(i).Collect(); break;
                case 'W': Wrong(i).Collect(); break;
                case 'B': Correct(i).Collect(); Wrong(i).Collect(); break;
                case 'b': Wrong(i).Collect(); Correct(i).Collect(); break;
            }
            Seconds(0.65f);
        }
    }

    public void Seconds(float seconds) => Game.Frames((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    public int LiveCoinObjects() => Objects.FindAll<Coin>().Count;

    public void Dispose() => Game.Dispose();
}
