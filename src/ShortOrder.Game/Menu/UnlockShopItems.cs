namespace ShortOrder.Game.Menu;

/// <summary>
/// The lock over a shop entry: while the reached level is below the entry's, it hides the entry's parts and
/// stays; from that level on it shows them (an entry at its maximum keeps its mark and no price) and goes.
/// </summary>
public sealed class UnlockShopItems : Component
{
    public int unlockItemLevel = 100;
    public GameObject?[] myObj = [];
    public bool maxIsEnable;

    protected override void OnEnable()
    {
        GameObject? max = null;
        foreach (var part in myObj)
        {
            if (part is not null && part.name.Contains("Max", StringComparison.Ordinal))
            {
                max = part;
                break;
            }
        }

        maxIsEnable = max is not null && max.activeSelf;
        if (PlayerPrefs.GetInt("UnlockLevel") < unlockItemLevel)
        {
            foreach (var part in myObj)
            {
                part?.SetActive(false);
            }

            return;
        }

        foreach (var part in myObj)
        {
            if (part is null)
            {
                continue;
            }

            if (maxIsEnable)
            {
                part.SetActive(!part.name.Contains("CoinBase", StringComparison.Ordinal) || part.name.Contains("Max", StringComparison.Ordinal));
            }
            else
            {
                part.SetActive(part != max);
            }
        }

        gameObject.SetActive(false);
    }
}
