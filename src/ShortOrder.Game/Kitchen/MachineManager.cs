/*
 * Owns the rows that describe the kitchen's machines and decides what a tap on one does, judged by
 * its type and flags. A tap on a stove or pan takes off cooked food or throws away burnt food,
 * while a tap on a juicer or coke machine starts a run through Machine.MakeJiuce. The Machine sets
 * the cooked and burnt flags as its timer runs; this class clears them once the food is gone.
 */
using System.Globalization;
using ShortOrder.Game.Content;
using ShortOrder.Game.Level;

namespace ShortOrder.Game.Kitchen;

/// <summary>Holds the kitchen's machine table and handles taps on machines.</summary>
public sealed class MachineManager : Component
{
    public ManagerHolder? managerHolder;
    public MachineDetails[] machineDetails = [];

    public void MachineClicked(int myInd)
    {
        if (myInd < 0 || myInd >= machineDetails.Length)
        {
            return;
        }

        var row = machineDetails[myInd];
        var machine = row.machinePlace;
        if (machine is null)
        {
            return;
        }

        // Types without a case, such as bun, ignore the tap.
        switch (row.machineType)
        {
            case MachineType.stove:
            case MachineType.pan:
                // An idle stove or pan has nothing to take; its cooking starts through
                // Machine.StartCooking, not from a tap here.
                if (!row.isBusy)
                {
                    return;
                }

                if (row.isCooked)
                {
                    if (managerHolder is { tutorialTime: true } hub)
                    {
                        ITutorialManger.tutorialCounter++;
                        Debug.Log("Machine Clicked Detected : " + ITutorialManger.tutorialCounter.ToString(CultureInfo.InvariantCulture));
                        hub.tutorialManger?.NextAction();
                    }

                    TakeCookedItem(row, machine);
                }
                else if (row.isBurn)
                {
                    // A burnt item is thrown away: nothing is paid and nothing is counted.
                    machine.myTimmer?.StopTimmer();
                    row.isBusy = false;
                    row.isCooked = false;
                    row.isBurn = false;
                    Destroy(machine.rawMaterial);
                    machine.rawMaterial = null;
                }

                break;
            case MachineType.juicerMachine:
                if (!row.isBusy)
                {
                    // Set before the run starts, because MakeJiuce leaves it to its caller; a
                    // second tap during the run is then ignored.
                    row.isBusy = true;
                    machine.MakeJiuce(myInd);
                }

                break;
            case MachineType.cokeMachine:
                var glasses = managerHolder?.plateController?.cokeGlass ?? [];
                var k = myInd - KitchenLayoutIndices.Table2.FirstCoke;
                // The run is refused while the paired glass is still full. A machine with no
                // paired glass counts as having a free one.
                var glassBusy = k >= 0 && k < glasses.Length && glasses[k].isBusy;
                if (!row.isBusy && !glassBusy)
                {
                    row.isBusy = true;
                    machine.MakeJiuce(myInd);
                }

                break;
        }
    }

    private void TakeCookedItem(MachineDetails row, Machine machine)
    {
        var plates = managerHolder?.plateController;
        Plates? destination = null;
        var index = -1;
        // The row's name, not its type, sends food to a burger tray instead of a plate.
        if (row.machineName.Contains("BurgerStove", StringComparison.Ordinal))
        {
            var trays = plates?.burgerTray ?? [];
            for (var k = 0; k < trays.Length; k++)
            {
                var bunRow = KitchenLayoutIndices.Table2.FirstBunTray + k;
                // A tray can take a patty when its bun row is busy, meaning a bun lies there, and
                // the tray itself is not. If FirstBunTray were 6, tray 1 would be checked against
                // row 7.
                if (bunRow < machineDetails.Length && machineDetails[bunRow].isBusy && !trays[k].isBusy)
                {
                    destination = trays[k];
                    index = k;
                    break;
                }
            }
        }
        else
        {
            var dishes = plates?.tablePlates ?? [];
            for (var k = 0; k < dishes.Length; k++)
            {
                if (!dishes[k].isLocked && !dishes[k].isBusy)
                {
                    destination = dishes[k];
                    index = k;
                    destination.GetComponent<Animation>()?.Play();
                    break;
                }
            }
        }

        // With nowhere to put it the item stays, and keeps burning.
        if (destination is null)
        {
            return;
        }

        // The machine is emptied and its flags cleared after a place has been found, so a tap with
        // no free place changes nothing on the row.
        destination.PlaceCookedItem(index);
        machine.myTimmer?.StopTimmer();
        Destroy(machine.rawMaterial);
        machine.rawMaterial = null;
        row.isBusy = false;
        row.isCooked = false;
    }
}
