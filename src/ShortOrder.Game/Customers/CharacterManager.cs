using ShortOrder.Game.Content;
using ShortOrder.Game.Kitchen;
using ShortOrder.Game.State;

namespace ShortOrder.Game.Customers;

/// <summary>
/// The customer spawner: sends a customer from a template to the first free standing position, walks it
/// in, and holds the waiting list of open orders and the combination table the orders are drawn from.
/// </summary>
public sealed class CharacterManager : Component, ICharacterManager
{
    public const float EnterX = 15f;
    public const float StandY = 2.1f;
    public const float WalkSeconds = 3f;

    public ManagerHolder? managerHolder;
    public GameObject?[] characterTemplates = [];
    public Transform?[] standingPos = [];
    public List<GameObject> generatedOrder { get; } = [];

    public UnlockOrderDetails[] table1Order = [];
    public int characterCounter { get; set; }

    public int requireCustumer;

    /// <summary>Every person a customer of this kitchen may be drawn as; empty keeps each template's own look.</summary>
    public CustomerLook[] wardrobe = [];

    /// <summary>Arrivals step through the wardrobe by this stride, so one arrival rarely wears the last one's neighbour look.</summary>
    private const int LookStride = 3;

    // A fresh copy of each look, made ahead in a frame that has time for it, so an arrival only moves one
    // into place instead of copying a whole customer in the frame it walks in.
    private GameObject?[] prepared = [];

    // Frames since a customer walked in: its own activation has the frame after it, the next copy waits.
    private int sinceArrival = FramesBeforePreparing;
    private const int FramesBeforePreparing = 10;

    protected override void Start()
    {
        while (PrepareOne())
        {
        }

        var gm = GameManager.Instance;
        var levels = gm.gm_levelsDetail;
        var index = gm.selectedLevel - 1;
        var row = levels is not null && index >= 0 && index < levels.Length ? levels[index] : null;
        var type = managerHolder?.levelType ?? LevelType.notDefine;
        if (row is not null)
        {
            requireCustumer = type switch
            {
                LevelType.Order => row.requireOrder,
                LevelType.custumer => row.requireCustumer,
                _ => 0,
            };
        }

        InitCharacter();
    }

    public void InitCharacter()
    {
        var pos = -1;
        for (var i = Math.Min(3, standingPos.Length - 1); i >= 0; i--)
        {
            if (Handler(i) is { isBusy: false })
            {
                pos = i;
                break;
            }
        }

        if (pos < 0 || characterTemplates.Length == 0)
        {
            return;
        }

        var handler = Handler(pos)!;
        handler.isBusy = true;
        var look = Rng.Range(0, characterTemplates.Length);
        var template = characterTemplates[look];
        var place = standingPos[pos]!;
        if (template is null)
        {
            return;
        }

        var customer = TakePrepared(look, place) ?? Instantiate(template, place);
        customer.SetActive(true);
        characterCounter++;
        if (place.childCount > 1)
        {
            Destroy(customer);
            return;
        }

        customer.transform.position = new Vector3(EnterX, StandY, 0f);
        var body = customer.GetComponent<SpriteRenderer>();
        var om = customer.GetComponent<OrderManager>();
        if (body is not null)
        {
            body.sortingOrder -= pos;
            if (om?.closingEyes is { } eyes)
            {
                eyes.sortingOrder = body.sortingOrder + 1;
            }
        }

        if (om is not null)
        {
            Dress(om, place.parent);
            om.givenStandingPos = pos;
            om.AttachWaitingBar(handler.waitingBar);
        }

        // On the way in the customer passes those already standing: behind them, not over them, until it stands.
        WalkBehind(om, -WalkingBack);
        Tween.Move(customer, place.position, WalkSeconds).SetEase(Ease.Linear).OnComplete(() => Arrived(om, pos));
    }

    /// <summary>
    /// Picks the arrival's look from the arrivals counted so far, not from the random source, so the draws
    /// and with them the level's course stay as they were: the first look from the counter's place in the
    /// wardrobe on that nobody in the room wears, standing, walking in or leaving.
    /// </summary>
    private void Dress(OrderManager om, Transform? room)
    {
        if (wardrobe.Length == 0)
        {
            return;
        }

        var start = (int)((long)characterCounter * LookStride % wardrobe.Length);
        for (var k = 0; k < wardrobe.Length; k++)
        {
            var index = (start + k) % wardrobe.Length;
            if (room is null || !Worn(room, index, om))
            {
                om.Wear(wardrobe[index], index);
                return;
            }
        }

        om.Wear(wardrobe[start], start);
    }

    // The room holds the standing places, with their customers under them, and those who are leaving.
    private static bool Worn(Transform room, int index, OrderManager self)
    {
        for (var i = 0; i < room.childCount; i++)
        {
            var child = room.GetChild(i);
            if (Wears(child, index, self))
            {
                return true;
            }

            for (var j = 0; j < child.childCount; j++)
            {
                if (Wears(child.GetChild(j), index, self))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static bool Wears(Transform t, int index, OrderManager self) =>
        t.gameObject.activeSelf && t.gameObject.GetComponent<OrderManager>() is { } other && other != self && other.lookIndex == index;

    /// <summary>Draw steps a walking customer is put back by: more than the four places' own steps apart.</summary>
    private const int WalkingBack = 10;

    private static void WalkBehind(OrderManager? om, int by)
    {
        if (om?.GetComponent<SpriteRenderer>() is { } body)
        {
            body.sortingOrder += by;
            if (om.closingEyes is { } eyes)
            {
                eyes.sortingOrder = body.sortingOrder + 1;
            }
        }
    }

    private readonly WalkSpacing spacing = new();

    protected override void Update()
    {
        if (standingPos.Length > 0 && standingPos[0]?.parent is { } room)
        {
            spacing.Step(room, Time.deltaTime);
        }

        if (++sinceArrival >= FramesBeforePreparing)
        {
            PrepareOne();
        }
    }

    // One copy a frame at most, in a frame well after an arrival.
    private bool PrepareOne()
    {
        if (prepared.Length != characterTemplates.Length)
        {
            prepared = new GameObject?[characterTemplates.Length];
        }

        for (var i = 0; i < prepared.Length; i++)
        {
            // Made beside its template, where nothing is active, so it wakes only when it walks in.
            if (prepared[i] is null && characterTemplates[i] is { } template)
            {
                prepared[i] = Instantiate(template, template.transform.parent);
                return true;
            }
        }

        return false;
    }

    private GameObject? TakePrepared(int look, Transform place)
    {
        if (look >= prepared.Length || prepared[look] is not { } copy || copy.IsDestroyed)
        {
            return null;
        }

        prepared[look] = null;
        sinceArrival = 0;
        copy.transform.SetParent(place, worldPositionStays: false);
        return copy;
    }

    internal bool Stopped => managerHolder?.uiManager?.stopProcessing ?? false;

    internal CharPosHandler? Handler(int i) =>
        i >= 0 && i < standingPos.Length ? standingPos[i]?.gameObject.GetComponent<CharPosHandler>() : null;

    private static void Arrived(OrderManager? om, int pos)
    {
        if (om is null || !IsAlive(om))
        {
            return;
        }

        WalkBehind(om, WalkingBack);

        switch (om.currentTable)
        {
            case ActiveTable.table1:
                om.GenerateOrderTable1(pos);
                break;
            case ActiveTable.table2:
                om.GenerateOrderTable2(pos);
                break;
        }
    }
}
