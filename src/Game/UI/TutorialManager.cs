using Spellsplash.Engine.Core;
using Spellsplash.Game.Flow;

namespace Spellsplash.Game.UI;

/// <summary>The first level's tutorial overlay: a pop-up and two arrows, all cleared when the level is won or lost.</summary>
public class TutorialManager : Behaviour
{
    public GameObject? tutorialPopup;
    public GameObject? restaurantArrow;
    public GameObject? houseArrow;

    protected override void Start()
    {
        var level = LevelManager.Instance;
        level.GameLostEvent.AddListener(Clear);
        level.GameWonEvent.AddListener(Clear);
    }

    private void Clear()
    {
        houseArrow?.SetActive(false);
        restaurantArrow?.SetActive(false);
        tutorialPopup?.SetActive(false);
    }
}
