using Spellsplash.Engine.Core;
using Spellsplash.Game.Flow;

namespace Spellsplash.Game.UI;

/// <summary>
/// The first level's tutorial speaks of letters on the road; once the runner reaches the cannon it would only
/// sit over the power bar and the flight, with an arrow pointing at the flying figure. So the card and its
/// arrows go when the level end begins, as they would at the win a few seconds later.
/// </summary>
public class TutorialLeavesAtTheCannon : Behaviour
{
    public TutorialManager? tutorial;

    protected override void Start() => LevelManager.Instance.LevelEndEvent.AddListener(Leave);

    private void Leave()
    {
        if (tutorial == null || !tutorial.IsAlive) return;
        tutorial.houseArrow?.SetActive(false);
        tutorial.restaurantArrow?.SetActive(false);
        tutorial.tutorialPopup?.SetActive(false);
    }
}
