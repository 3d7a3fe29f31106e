namespace ShortOrder.Game.Kitchen;

/// <summary>Holds the raw ingredients and puts a tapped one on the first free machine of its kind.</summary>
public sealed class ItemManager : Component
{
    public RawItemsList[] rawItemsList = [];
    public ManagerHolder? managerHolder;

    public void RawItemClicked(int itemInd)
    {
        if (itemInd < 0 || itemInd >= rawItemsList.Length)
        {
            return;
        }

        var rows = managerHolder?.machineManager?.machineDetails ?? [];
        var kind = rawItemsList[itemInd].appliedOn;
        for (var i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            if (row.machineType != kind || row.isLocked || row.isBusy || row.machinePlace is null)
            {
                continue;
            }

            row.machinePlace.StartCooking(i, itemInd);
            if (managerHolder!.tutorialTime)
            {
                Time.timeScale = 1f;
                managerHolder.tutorialManger?.CloseTutorial();

                // The tutorial lets the player put one steak on; the button waits for its next step.
                if (managerHolder.table1Button.Length > 0 && managerHolder.table1Button[0]?.GetComponent<TapArea>() is { } button)
                {
                    button.enabled = false;
                }
            }

            return;
        }
    }
}
