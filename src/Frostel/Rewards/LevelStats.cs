using Frostel.Engine;
using Frostel.Engine.Animation;
using Frostel.Engine.UI;

namespace Frostel.Rewards;

/// <summary>
/// A simpler score panel: a coin label and two animated badges. Nothing in the game calls it and no
/// scene holds one yet; where one exists, it shows the saved balance when it starts.
/// </summary>
public sealed class LevelStats : Behaviour
{
    public Text? numberVaccines;
    public Text? numberCoins;
    private int totalCoins;
    public Animator? scoreAnimation;
    public Animator? vaccinesAnimation;
    private int originalCoins;
    public GameObject? vaccines;
    public Image? vaccinesSpriteRenderer;

    protected override void Start()
    {
        originalCoins = RewardServices.SavedCoins;
        // Counting starts from what the label shows, so the first coin adds to the balance, not to 0.
        totalCoins = originalCoins;
        ShowCoins(originalCoins);
    }

    public void Reset()
    {
        totalCoins = originalCoins;
        ShowCoins(totalCoins);
    }

    public void UpdateFinishedCoins() => originalCoins = totalCoins;

    public void ResetVaccines()
    {
        if (vaccinesAnimation is null) return;
        vaccinesAnimation.Play("Appear");
        vaccinesAnimation.SetBool("bitvaccines", false);
        vaccinesAnimation.ResetTrigger("lessvaccine");
    }

    public void AddCoin(int value)
    {
        scoreAnimation?.Play("AddScore", 0, 0f);
        totalCoins += value;
        ShowCoins(totalCoins);
    }

    public int GetTotalCoins() => totalCoins;

    private void ShowCoins(int value)
    {
        if (numberCoins is not null) numberCoins.Content = Frostel.Core.StringUtilitie.toString(value);
    }
}
