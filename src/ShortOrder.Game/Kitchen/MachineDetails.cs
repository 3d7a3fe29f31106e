using ShortOrder.Game.Content;

namespace ShortOrder.Game.Kitchen;

/// <summary>One row of a kitchen's machine table; the row index is the machine's index everywhere.</summary>
[Serializable]
public class MachineDetails
{
    public string machineName = "";
    public bool isLocked;
    public bool isBusy;
    public bool isCooked;
    public bool isBurn;
    public MachineType machineType;
    public Machine? machinePlace;
    public GameObject? machineBtn;
}
