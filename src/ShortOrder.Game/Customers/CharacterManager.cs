using ShortOrder.Game.Kitchen;
using ShortOrder.Game.State;

namespace ShortOrder.Game.Customers;

/// <summary>
/// The customer spawner: sends a customer from a template to the first free standing position, walks it
/// in, and holds the waiting list of open orders and the combination table the orders are drawn from.
/// </summary>
public sealed class CharacterManager : Component
{
    public const float EnterX = 15f;
    public const float StandY = 2.1f;
    public const float WalkSeconds = 3f;

    public ManagerHolder? managerHolder;
    public GameObject?[] characterTemplates = [];
    public Transform?[] standingPos = [];
    public List<GameObject> generatedOrder = [];
    public UnlockOrderDetails[] table1Order = [];
    public int characterCounter;
    public int requireCustumer;

    protected override void Start()
    {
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
        var template = characterTemplates[Rng.Range(0, characterTemplates.Length)];
        var place = standingPos[pos]!;
        if (template is null)
        {
            return;
        }

        var customer = Instantiate(template, place);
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
            om.givenStandingPos = pos;
            om.AttachWaitingBar(handler.waitingBar);
        }

        // On the way in the customer passes those already standing: behind them, not over them, until it stands.
        WalkBehind(om, -WalkingBack);
        Tween.Move(customer, place.position, WalkSeconds).SetEase(Ease.Linear).OnComplete(() => Arrived(om, pos));
    }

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
