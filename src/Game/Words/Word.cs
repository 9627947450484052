using System.Collections;
using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Haptics;
using Spellsplash.Engine.Physics;
using Spellsplash.Engine.Routines;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Level;
using Spellsplash.Game.Player;
using Spellsplash.Game.UI;

namespace Spellsplash.Game.Words;

/// <summary>
/// A word gate: one row of letters per letter of its word along the run, the correct letter of each row
/// at a random side of the centre line and, from level 2 on, a wrong letter on the other side; a
/// checkpoint one row spacing behind the last row. Offsets follow the world axes, not the gate's rotation;
/// each row and the checkpoint stand on the road under them, whatever height the gate stands at.
/// </summary>
public class Word : Behaviour
{
    public const string GateTag = "Word";

    private static readonly WaitForSeconds ActivationStep = new(0.1f);

    /// <summary>How far above a row the ray that finds the road under it starts: higher than any hill climbs
    /// within one word.</summary>
    private const float RoadProbeLift = 10f;

    public ObjectTemplate? letterPrefab;
    public ObjectTemplate? checkpointPrefab;
    public Checkpoint? checkpoint;
    public List<Letter> correctLetters = new();
    public List<Letter> incorrectLetters = new();
    public int collectedCorrectLetterCount;
    public ObjectInfo info;
    public string word = "";

    /// <summary>Sideways distance of a letter from the centre line, world units.</summary>
    public float letterXOffset = 0.75f;

    /// <summary>Distance between consecutive rows, world units.</summary>
    public float letterZOffset = 6.5f;
    public bool hasProducedCoin;
    public List<string> availableLetters = new();

    /// <summary>The words already standing on this level, upper case; shared by its gates. A gate draws one
    /// the level has not shown yet while its list holds one, so a player never spells the same word twice.</summary>
    public HashSet<string>? wordsInLevel;

    /// <summary>Called by the planner right after it creates the gate: keeps a copy of the record and lays the gate out.</summary>
    public virtual void Init(ObjectInfo info)
    {
        this.info = info;
        Setup();
    }

    public virtual void Setup()
    {
        var group = PickWordGroup();
        if (group == null || group.Count == 0) return;
        SetupWord(DrawWord(group));
        wordsInLevel?.Add(word);
    }

    /// <summary>A random word of <paramref name="group"/> that the level has not shown yet; any of them once
    /// the level has shown them all.</summary>
    private string DrawWord(List<string> group)
    {
        if (wordsInLevel == null || wordsInLevel.Count == 0) return group.Random();
        var fresh = new List<string>(group.Count);
        foreach (var candidate in group)
            if (!wordsInLevel.Contains(candidate.ToUpperInvariant())) fresh.Add(candidate);
        return fresh.Count > 0 ? fresh.Random() : group.Random();
    }

    /// <summary>The configured word list for <see cref="info"/>'s length; three letters for any unknown length.</summary>
    public List<string>? PickWordGroup()
    {
        return Settings.s?.WordsOf(info.type);
    }

    private void SetupWord(string word)
    {
        this.word = word.ToUpperInvariant();
        var characters = new string[this.word.Length];
        for (int i = 0; i < characters.Length; i++) characters[i] = this.word[i].ToString();
        InstantiateCharacters(characters);
    }

    /// <summary>The candidates for a row's wrong letter: A to Y. Z is never offered, since it is too rare a
    /// letter to make a fair decoy.</summary>
    private void fillAvailableCharacters()
    {
        availableLetters.Clear();
        for (char c = 'A'; c < 'Z'; c++) availableLetters.Add(c.ToString());
    }

    private void InstantiateCharacters(string[] characters)
    {
        if (letterPrefab == null) return;
        var origin = Transform.Position;
        bool withWrongLetters = LevelManager.Instance.currentLevel > 1;
        float z = 0f;
        for (int i = 0; i < characters.Length; i++)
        {
            var c = characters[i];
            fillAvailableCharacters();
            float x = Rng.Range(0, 2) == 1 ? letterXOffset : -letterXOffset;

            var correct = CreateLetter(origin + new Vector3(-x, 0f, z));
            if (correct != null)
            {
                correct.Init(c, i, true);
                correctLetters.Add(correct);
                correct.LetterCollectedEvent.AddListener(OnLetterCollected);
            }
            availableLetters.Remove(c);

            if (withWrongLetters)
            {
                var wrong = CreateLetter(origin + new Vector3(x, 0f, z));
                var w = availableLetters.Random();
                if (wrong != null)
                {
                    wrong.Init(w, i, false);
                    incorrectLetters.Add(wrong);
                    wrong.LetterCollectedEvent.AddListener(OnLetterCollected);
                }
            }
            z += letterZOffset;
        }

        if (checkpointPrefab != null)
            checkpoint = Objects.Instantiate<Checkpoint>(checkpointPrefab, OnRoad(origin + new Vector3(0f, 0f, z)), Quaternion.Identity, Transform);
    }

    private Letter? CreateLetter(Vector3 position) =>
        Objects.Instantiate<Letter>(letterPrefab!, OnRoad(position), Quaternion.Identity, Transform);

    /// <summary><paramref name="position"/> moved up or down onto the road under it, so that rows on a hill or
    /// in a dip stand on it like the first row; left as it is where no road lies under it.</summary>
    private static Vector3 OnRoad(Vector3 position)
    {
        var origin = position + Vector3.UnitY * RoadProbeLift;
        if (!PhysicsScene.Raycast(origin, -Vector3.UnitY, out var hit, 2f * RoadProbeLift, PlayerMovement.RoadLayerMask)) return position;
        return position with { Y = hit.Point.Y };
    }

    /// <summary>Lights the letters, two at a time; called when the player enters the gate's zone.</summary>
    public void Activate()
    {
        // A gate entered again while its letters still light gets a routine of its own, as before.
        if (_lighting == null || _lighting.InUse) _lighting = new Lighting(this);
        _lighting.Rewind();
        RunRoutine(_lighting);
    }

    private Lighting? _lighting;

    protected override void Awake() => _lighting = new Lighting(this);

    /// <summary>
    /// Row by row, the correct letter before the other, two at a time, one pair every <see cref="ActivationStep"/>:
    /// the order of <see cref="SequentiallyActivateLetters"/> as a routine the gate keeps, so entering it makes
    /// neither the list nor the iterator.
    /// </summary>
    private sealed class Lighting(Word word) : PooledIterator
    {
        private int _next;

        protected override bool Step()
        {
            if (State == 0) _next = 0;
            int total = word.correctLetters.Count + word.incorrectLetters.Count;
            if (_next < total)
            {
                word.InRowOrder(_next++).Activate();
                if (_next < total) word.InRowOrder(_next++).Activate();
                Current = ActivationStep;
                State = 1;
                return true;
            }
            if (State == 2) return false;
            // One more frame after the last pair, as the list's routine waits.
            Current = null;
            State = 2;
            return true;
        }
    }

    private Letter InRowOrder(int position)
    {
        int rows = Math.Max(correctLetters.Count, incorrectLetters.Count);
        for (int k = 0; k < rows; k++)
        {
            if (k < correctLetters.Count && position-- == 0) return correctLetters[k];
            if (k < incorrectLetters.Count && position-- == 0) return incorrectLetters[k];
        }
        throw new ArgumentOutOfRangeException(nameof(position));
    }

    public IEnumerator SequentiallyActivateLetters(List<Letter> letters)
    {
        for (int i = 0; i < letters.Count; i++)
        {
            letters[i].Activate();
            if (i + 1 < letters.Count)
            {
                i++;
                letters[i].Activate();
            }
            yield return ActivationStep;
        }
        yield return null;
    }

    /// <summary>Counts a collected letter of this gate. Any letter of the last row completes the word: it
    /// pays a coin per correct letter so far and opens the checkpoint, in the active colour and with the
    /// word-finished event only when every row's correct letter was collected. A gate pays and opens once.</summary>
    public void OnLetterCollected(Letter collectedLetter)
    {
        var level = LevelManager.Instance;
        level.LetterCollectedEvent.Invoke(collectedLetter);
        if (collectedLetter.isCorrectLetter) collectedCorrectLetterCount++;
        if (hasProducedCoin || collectedLetter.index != word.Length - 1) return;

        CoinManager.Instance.GenerateUICoins(collectedCorrectLetterCount);
        if (collectedCorrectLetterCount == correctLetters.Count)
        {
            level.WordFinishedEvent.Invoke(this);
            checkpoint?.Open(true);
            GameEngine.Current.Haptics.Play(HapticPattern.Success);
        }
        else checkpoint?.Open(false);
        hasProducedCoin = true;
    }
}
