namespace ShortOrder.Game.Kitchen;

/// <summary>
/// A container of slots: a plate, glass, burger tray, coke glass or a customer's order display. Which
/// items it holds is the set of slots whose renderers are enabled.
/// </summary>
public sealed class Plates : Component
{
    public bool isLocked = true;
    public bool isBusy;
    public ItemData[] myitems = [];

    private int myIndexInManager;
    private float clicked;
    private float clicktime;
    private float clickdelay = 0.5f;

    /// <summary>The index this container had when a cooked item was last placed on it.</summary>
    internal int IndexInManager => myIndexInManager;

    /// <summary>Puts the cooked main item into slot 0; its sprite already has the upgraded look.</summary>
    public void PlaceCookedItem(int ind)
    {
        myIndexInManager = ind;
        isBusy = true;
        if (myitems.Length > 0 && myitems[0].itemRenderer is { } slot)
        {
            slot.enabled = true;
        }
    }

    /// <summary>True when this tap completes a double tap: a second tap less than the window after the first.</summary>
    public bool CheckDoubleClicked()
    {
        var now = Time.time;
        if (now - clicktime > clickdelay)
        {
            clicked = 1f;
            clicktime = now;
            Debug.Log("Single Click");
        }
        else
        {
            clicked += 1f;
            if (clicked == 1f)
            {
                Debug.Log("Single Click");
                clicktime = now;
            }
        }

        if (clicked > 1f && now - clicktime < clickdelay)
        {
            clicked = 0f;
            clicktime = 0f;
            Debug.Log("Double Click");
            return true;
        }

        return false;
    }
}
