/*
 * Turns a kitchen layout's JSON into a KitchenLayout, or throws a ContentException when a rule is
 * broken. Load and the public Parse both end in the private Parse, which deserialises the bytes,
 * records the file name and hands the layout to a Checker. Checker.Check first tests the table
 * name and the scenery, lock and timer pictures, then runs the independent parts while collecting
 * their faults, and last the rules that compare one part with another. That order matters, because
 * the last group indexes into arrays whose lengths the earlier parts have proved.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using ShortOrder.Game.Kitchen;

namespace ShortOrder.Game.Content;

/// <summary>
/// Reads a kitchen layout and checks the rules the kitchen code relies on: the fixed machine rows, the
/// slot counts, the button bindings, the numbered cooked looks and that every picture exists.
/// </summary>
public static class KitchenLayoutLoader
{
    /// <summary>Left edge, right edge, bottom of the view and the top of the area below the customers.</summary>
    private const float ViewHalfWidth = 8.89f;
    private const float ViewBottom = -5f;
    private const float KitchenTop = 1.2f;

    /// <summary>Pieces below this height stand on the shelf of drawers, those above on the work top.</summary>
    private const float ShelfTop = -3f;

    /// <summary>How far (world units) a piece may stand from where an even layout puts it.</summary>
    private const float CompositionSlack = 0.02f;

    public static KitchenLayout Load(string contentFolder, string file, ActiveTable expected, SpriteCatalog sprites) =>
        Parse(file, ContentFile.ReadBytes(contentFolder, file), expected, sprites);

    /// <summary>
    /// Encodes the text as UTF-8 so that a layout held in memory takes the same path, and meets the
    /// same checks, as one read from disk.
    /// </summary>
    public static KitchenLayout Parse(string file, string text, ActiveTable expected, SpriteCatalog sprites) =>
        Parse(file, Encoding.UTF8.GetBytes(text), expected, sprites);

    private static KitchenLayout Parse(string file, byte[] bytes, ActiveTable expected, SpriteCatalog sprites)
    {
        var (_, layout) = ContentFile.Read(file, bytes, ContentJsonContext.Default.KitchenLayout, Explain);
        // The name is set here because the caller supplies it. A layout reaches the caller only if
        // the check on the next line returns without throwing.
        layout.file = file;
        new Checker(file, sprites).Check(layout, expected);
        return layout;
    }

    /// <summary>
    /// Callback for ContentFile.Read. It passes the generated KitchenLayout metadata with the label
    /// "(root)", which the Checker also uses for top-level fields, so messages from both name the
    /// place alike.
    /// </summary>
    private static void Explain(ContentFile json, JsonElement root) =>
        json.CheckObject(root, "(root)", ContentJsonContext.Default.KitchenLayout);

    /// <summary>A machine kind by the name the tables use.</summary>
    public static MachineType ParseMachineType(string name) =>
        Enum.TryParse<MachineType>(name, ignoreCase: false, out var type) && Enum.IsDefined(type) && !char.IsDigit(name[0])
            ? type
            : MachineType.notDefine;

    /// <summary>
    /// Holds the file name for the messages and the catalog for picture lookups. The checks report
    /// by throwing, so a new one needs no result to pass back.
    /// </summary>
    private sealed class Checker(string file, SpriteCatalog sprites)
    {
        public void Check(KitchenLayout k, ActiveTable expected)
        {
            var table = k.table switch
            {
                "table1" => ActiveTable.table1,
                "table2" => ActiveTable.table2,
                _ => throw Fail("(root)", "table", $"must be \"table1\" or \"table2\", was \"{k.table}\""),
            };
            // A valid table name is not enough: the row counts and indices tested below depend on
            // the table, so a layout for the other kitchen is refused before they are applied.
            if (table != expected)
            {
                throw Fail("(root)", "table", $"must be \"{expected}\" for this kitchen, was \"{k.table}\"");
            }

            // Faults from here down to the timer pictures are not collected; the first one ends
            // the load.
            for (var i = 0; i < k.scenery.Length; i++)
            {
                Sprite($"scenery[{i}] \"{k.scenery[i].name}\"", "sprite", k.scenery[i].sprite);
            }

            Sprite("(root)", "lockSprite", k.lockSprite);
            Sprite("timer", "back", k.timer.back);
            Sprite("timer", "green", k.timer.green);
            Sprite("timer", "red", k.timer.red);
            // Each part is checked whatever an earlier one found, so one load names a fault in each; what
            // follows reads across the parts, so it waits until they are all sound.
            var one = table == ActiveTable.table1;
            var faults = new List<ContentException>();
            // A part stops at its own first fault, so one load reports at most six, one for each
            // call below.
            Noting(faults, () => CheckStartPanel(k.startPanel));
            Noting(faults, () => CheckMachines(k, table));
            Noting(faults, () => CheckRawItems(k, table));
            // Runs before the containers are checked, so CheckTopping may rely on no more than the
            // number of slots a holder has, not on those slots being sound.
            Noting(faults, () => CheckButtons(k, table));
            Noting(faults, () => CheckContainers("plates", k.plates, one ? KitchenLayoutIndices.Table1.PlateCount : KitchenLayoutIndices.Table2.GroupSize, one ? KitchenLayoutIndices.Table1.PlateSlots : KitchenLayoutIndices.Table2.PlateSlots));
            Noting(faults, () => CheckContainers("glasses", k.glasses, KitchenLayoutIndices.GlassCount, 1));
            if (faults.Count > 0)
            {
                throw ContentException.Of(faults);
            }

            if (one)
            {
                Absent("burgerTrays", k.burgerTrays);
                Absent("cokeGlasses", k.cokeGlasses);
            }
            else
            {
                // The trays and coke glasses may be null in the layout, so their absence is turned
                // into a named fault here instead of a null reference later. These checks are
                // outside the collected group, so the first fault ends the load.
                CheckContainers("burgerTrays", k.burgerTrays ?? throw Fail("(root)", "burgerTrays", "missing"), KitchenLayoutIndices.Table2.GroupSize, KitchenLayoutIndices.Table2.TraySlots);
                CheckContainers("cokeGlasses", k.cokeGlasses ?? throw Fail("(root)", "cokeGlasses", "missing"), KitchenLayoutIndices.Table2.GroupSize, 1);
                // Must come before the Numbered call below, which reads entry 0.
                if (k.pattyOnStove.Length == 0)
                {
                    throw Fail("(root)", "pattyOnStove", "needs the cooked patty's look");
                }

                Sprites("(root)", "pattyOnStove", k.pattyOnStove);
                // The patty's burnt looks are counted from its raw item row; CheckRawItems has
                // already fixed the number of rows for this table. Only the first stove look has
                // to carry a number.
                Numbered("(root)", "pattyOnStove", k.pattyOnStove[0], k.rawItems[KitchenLayoutIndices.Table2.PattyRawItem].burnt.Length);
            }

            // Needs CheckMachines to have passed: it reads looks[0] of the machines and takes
            // their widths from the catalog.
            CheckComposition(k);

            // A cooked main item takes the look of plate slot 0; its burnt look is found by its number.
            var cooked = k.plates.slots[0];
            for (var i = 0; i < cooked.looks.Length; i++)
            {
                Numbered($"plates.slots[0] \"{cooked.itemName}\"", $"looks[{i}]", cooked.looks[i], k.rawItems[0].burnt.Length);
            }
        }

        /// <summary>
        /// The counter reads tidy with any set of machines bought: the machines along the work top stand
        /// with equal gaps between them and at both edges, and every ingredient tile and bun machine sits
        /// on the middle of a drawer of its own, the drawers filled side by side.
        /// </summary>
        private void CheckComposition(KitchenLayout k)
        {
            var row = new List<(float x, float w, string name)>();
            var shelf = new List<(float x, string name)>();
            foreach (var m in k.machines)
            {
                // Height decides the group, not the machine's type. A machine at exactly ShelfTop
                // counts as standing on the shelf.
                if (m.y > ShelfTop)
                {
                    // The width is that of the first look, scaled, so the spacing is judged at the
                    // lowest entry of looks; wider later looks do not enter into it.
                    row.Add((m.x, (sprites.Find(m.looks[0])?.WorldSize.X ?? 0f) * m.scale, m.name));
                }
                else
                {
                    shelf.Add((m.x, m.name));
                }
            }

            // Buttons join the shelf whatever their height, since they share the drawers with the
            // machines standing there.
            foreach (var b in k.buttons)
            {
                shelf.Add((b.x, b.name));
            }

            // Neighbours are found by position, so the order of rows in the layout, which
            // CheckMachines fixes by type, need not run from left to right.
            row.Sort((a, b) => a.x.CompareTo(b.x));
            // The gap at the left edge is the measure for the others. A first machine 2 wide at x
            // = -7 has its left side at -8, giving 0.89; a second one 2 wide must then stand at -6
            // + 0.89 + 1 = -4.11.
            var gap = row.Count > 0 ? row[0].x - (row[0].w / 2f) + ViewHalfWidth : 0f;
            // Runs one step past the last machine, where the gap is measured to the right edge of
            // the view instead of to a neighbour. With no machines on the work top the loop does
            // not run.
            for (var i = 1; i <= row.Count; i++)
            {
                var between = i < row.Count
                    ? row[i].x - (row[i].w / 2f) - (row[i - 1].x + (row[i - 1].w / 2f))
                    : ViewHalfWidth - (row[i - 1].x + (row[i - 1].w / 2f));
                if (MathF.Abs(between - gap) > CompositionSlack)
                {
                    var at = i < row.Count ? $"between \"{row[i - 1].name}\" and \"{row[i].name}\"" : $"after \"{row[i - 1].name}\"";
                    throw Fail("machines", "x", $"stand unevenly: the gap {at} is {F(between)}, the first is {F(gap)}");
                }
            }

            // Also keeps the division below from meeting zero drawers while there are pieces to
            // place.
            if (k.drawers < shelf.Count)
            {
                throw Fail("(root)", "drawers", $"must be at least {shelf.Count}, one for each tile and bun machine, was {k.drawers}");
            }

            shelf.Sort((a, b) => a.x.CompareTo(b.x));
            // Splits the full view width evenly. With 7 drawers the pitch is 17.78 / 7 = 2.54, so
            // the middles lie at -7.62, -5.08 and so on.
            var pitch = 2f * ViewHalfWidth / k.drawers;
            var first = -1;
            for (var i = 0; i < shelf.Count; i++)
            {
                // Position counted in drawers from the left edge: the whole part is the drawer's
                // index and a fraction of 0.5 is its middle. With a pitch of 2.54, x = -5.08 gives
                // 3.81 / 2.54 = 1.5, the middle of drawer 1.
                var drawer = (shelf[i].x + ViewHalfWidth) / pitch;
                var n = (int)MathF.Floor(drawer);
                // Multiplying by the pitch turns the offset back into world units, so the slack
                // means the same distance whatever the number of drawers.
                if (MathF.Abs(drawer - n - 0.5f) * pitch > CompositionSlack)
                {
                    throw Fail($"\"{shelf[i].name}\"", "x", $"{F(shelf[i].x)} is off the middle of its drawer");
                }

                // The run may begin at any drawer, but from there the sorted pieces must take
                // consecutive ones. Starting at drawer 1, the third piece must be in drawer 3; a 2
                // means a shared drawer and a 4 an empty one.
                if (i == 0)
                {
                    first = n;
                }
                else if (n != first + i)
                {
                    throw Fail($"\"{shelf[i].name}\"", "x", $"{F(shelf[i].x)} leaves a drawer empty or shares one");
                }
            }
        }

        private void CheckStartPanel(KitchenStartPanel p)
        {
            Sprite("startPanel", "panel", p.panel);
            Sprite("startPanel", "customers", p.customers);
            Sprite("startPanel", "orders", p.orders);
            Sprite("startPanel", "close", p.close);
            // Without this, a count of zero would make the picture loop below pass without looking
            // at anything.
            if (p.levelCount < 1)
            {
                throw Fail("startPanel", "levelCount", "must be at least 1");
            }

            // Without the placeholder, LevelNumberKey would return the same key for each level,
            // and one existing picture would satisfy the whole loop.
            if (!p.levelNumbers.Contains("{n}", StringComparison.Ordinal))
            {
                throw Fail("startPanel", "levelNumbers", "must contain \"{n}\" where the level number goes");
            }

            for (var n = 1; n <= p.levelCount; n++)
            {
                Sprite("startPanel", "levelNumbers", LevelNumberKey(p, n));
            }
        }

        private void CheckMachines(KitchenLayout k, ActiveTable table)
        {
            // Rows are matched by position against the table's fixed list, so reordering machines
            // in a layout breaks it even if the set is the same. The length is compared first so
            // that expected[i] stays in range.
            var expected = table == ActiveTable.table1 ? KitchenLayoutIndices.Table1.Machines : KitchenLayoutIndices.Table2.Machines;
            if (k.machines.Length != expected.Length)
            {
                throw Fail("(root)", "machines", $"must have {expected.Length} rows in this kitchen, has {k.machines.Length}");
            }

            for (var i = 0; i < k.machines.Length; i++)
            {
                var m = k.machines[i];
                var entry = $"machines[{i}] \"{m.name}\"";
                var type = ParseMachineType(m.type);
                if (type != expected[i])
                {
                    throw Fail(entry, "type", $"row {i} must be \"{expected[i]}\", was \"{m.type}\"");
                }

                var burgerStove = table == ActiveTable.table2 && KitchenLayoutIndices.Table2.IsBurgerStove(i);
                // Works in both directions: a burger stove without the word fails, and so does
                // another machine with it. The match is case-sensitive, and in table1 no name may
                // contain it.
                if (burgerStove != m.name.Contains("BurgerStove", StringComparison.Ordinal))
                {
                    throw Fail(entry, "name", burgerStove ? "a burger stove's name must contain \"BurgerStove\"" : "only burger stoves may have \"BurgerStove\" in their name");
                }

                var automaticRow = table == ActiveTable.table1 ? KitchenLayoutIndices.Table1.Juicer : KitchenLayoutIndices.Table2.Soup;
                // Also works both ways: the named row must be automatic and the others must not
                // be.
                if (m.automatic != (i == automaticRow))
                {
                    throw Fail(entry, "automatic", $"only row {automaticRow} works on its own in this kitchen");
                }

                if (m.looks.Length == 0)
                {
                    throw Fail(entry, "looks", "needs at least one look");
                }

                Sprites(entry, "looks", m.looks);
                Place(entry, m.x, m.y);
                if (string.IsNullOrWhiteSpace(m.group))
                {
                    throw Fail(entry, "group", "must name the machine's parent object");
                }
            }
        }

        private void CheckRawItems(KitchenLayout k, ActiveTable table)
        {
            // Raw items are matched by position too, because buttons refer to them by row index.
            var expected = table == ActiveTable.table1
                ? new[] { MachineType.stove }
                : new[] { MachineType.pan, MachineType.bun, MachineType.stove };
            if (k.rawItems.Length != expected.Length)
            {
                throw Fail("(root)", "rawItems", $"must have {expected.Length} rows in this kitchen, has {k.rawItems.Length}");
            }

            for (var i = 0; i < k.rawItems.Length; i++)
            {
                var r = k.rawItems[i];
                var entry = $"rawItems[{i}] \"{r.itemName}\"";
                if (ParseMachineType(r.appliedOn) != expected[i])
                {
                    throw Fail(entry, "appliedOn", $"row {i} must be \"{expected[i]}\", was \"{r.appliedOn}\"");
                }

                // The burnt look of a burger stove's item is chosen by "Burger" in its name.
                var patty = table == ActiveTable.table2 && i == KitchenLayoutIndices.Table2.PattyRawItem;
                if (patty != r.itemName.Contains("Burger", StringComparison.Ordinal))
                {
                    throw Fail(entry, "itemName", patty ? "the patty's name must contain \"Burger\"" : "only the patty may have \"Burger\" in its name");
                }

                if (r.looks.Length == 0)
                {
                    throw Fail(entry, "looks", "needs at least one look");
                }

                Sprites(entry, "looks", r.looks);
                Sprites(entry, "burnt", r.burnt);
                // The "or" belongs to the pattern, so the test reads: stove or pan, and no burnt
                // looks. A bun item may leave the list empty.
                if (expected[i] is MachineType.stove or MachineType.pan && r.burnt.Length == 0)
                {
                    throw Fail(entry, "burnt", "a cooked item needs its burnt looks");
                }
            }
        }

        private void CheckButtons(KitchenLayout k, ActiveTable table)
        {
            var count = table == ActiveTable.table1 ? KitchenLayoutIndices.Table1.ButtonCount : KitchenLayoutIndices.Table2.ButtonCount;
            if (k.buttons.Length != count)
            {
                throw Fail("(root)", "buttons", $"must have {count} buttons in this kitchen, has {k.buttons.Length}");
            }

            // Shared by all buttons of one run, so that CheckTopping can spot two buttons claiming
            // the same slot.
            var toppings = new Dictionary<(string, int), string>();
            for (var i = 0; i < k.buttons.Length; i++)
            {
                var b = k.buttons[i];
                var entry = $"buttons[{i}] \"{b.name}\"";
                // The raw item this button must name, fixed by its position; null marks a topping
                // button. The comparison below treats null as a value, so a topping that names a
                // raw item fails just as a raw ingredient button without one does.
                int? raw = table == ActiveTable.table1
                    ? (i == KitchenLayoutIndices.Table1.SteakButton ? KitchenLayoutIndices.Table1.SteakRawItem : null)
                    : i switch
                    {
                        KitchenLayoutIndices.Table2.FishButton => KitchenLayoutIndices.Table2.FishRawItem,
                        KitchenLayoutIndices.Table2.BunButton => KitchenLayoutIndices.Table2.BunRawItem,
                        KitchenLayoutIndices.Table2.PattyButton => KitchenLayoutIndices.Table2.PattyRawItem,
                        _ => null,
                    };
                if (b.rawItem != raw)
                {
                    throw Fail(entry, "rawItem", raw is null ? "this button is a topping, not a raw ingredient" : $"must be {raw}");
                }

                if (raw is null)
                {
                    CheckTopping(k, table, entry, b, toppings);
                }
                else if (b.topping is not null || b.toppingOn is not null)
                {
                    throw Fail(entry, b.topping is not null ? "topping" : "toppingOn", "a raw ingredient button is not a topping");
                }

                if (b.looks.Length == 0)
                {
                    throw Fail(entry, "looks", "needs at least one look");
                }

                Sprites(entry, "looks", b.looks);
                Place(entry, b.x, b.y);
            }
        }

        // A topping goes on a dish that already holds its main item (slot 0), and a tray's bun comes from its
        // machine, so neither is a topping's slot; two controls on one slot would leave one dead.
        private void CheckTopping(KitchenLayout k, ActiveTable table, string entry, KitchenButton b, Dictionary<(string, int), string> taken)
        {
            // Trays are accepted only in table2; in table1 the same name falls through to the last
            // case and is refused.
            var holder = b.toppingOn switch
            {
                KitchenButton.OnPlates => k.plates,
                KitchenButton.OnBurgerTrays when table == ActiveTable.table2 => k.burgerTrays,
                null => throw Fail(entry, "toppingOn", $"a topping must name its holder, \"{KitchenButton.OnPlates}\" or \"{KitchenButton.OnBurgerTrays}\""),
                _ => throw Fail(entry, "toppingOn", $"\"{b.toppingOn}\" is no holder of toppings in this kitchen"),
            };
            // Can happen in table2, since Check looks for missing burger trays only after the
            // buttons have passed.
            if (holder is null)
            {
                throw Fail(entry, "toppingOn", $"this kitchen has no {b.toppingOn}");
            }

            if (b.topping is not { } slot)
            {
                throw Fail(entry, "topping", "a topping needs its slot index");
            }

            var slots = holder.slots.Length;
            var bun = b.toppingOn == KitchenButton.OnBurgerTrays && slot == KitchenLayoutIndices.Table2.TrayBunSlot;
            // With three plate slots, 1 and 2 are accepted while 0 and 3 are refused. The bun's
            // slot is barred on trays alone.
            if (slot < 1 || slot >= slots || bun)
            {
                throw Fail(entry, "topping", $"slot {slot} is not a topping slot of {b.toppingOn}, which has {slots} slots (slot 0 holds the main item{(b.toppingOn == KitchenButton.OnBurgerTrays ? ", slot 1 the bun" : "")})");
            }

            // The key pairs holder and slot, so the same slot number on plates and on trays does
            // not clash. The stored entry lets the message name the earlier button.
            if (!taken.TryAdd((b.toppingOn!, slot), entry))
            {
                throw Fail(entry, "topping", $"slot {slot} of {b.toppingOn} is already topped by {taken[(b.toppingOn!, slot)]}");
            }
        }

        private void CheckContainers(string field, KitchenContainers c, int count, int slots)
        {
            Sprite(field, "sprite", c.sprite);
            if (c.positions.Length != count)
            {
                throw Fail(field, "positions", $"must have {count} places, has {c.positions.Length}");
            }

            for (var i = 0; i < c.positions.Length; i++)
            {
                // The pattern refuses a null entry as well as one with too few or too many
                // numbers, so p[0] and p[1] exist below.
                if (c.positions[i] is not { Length: 2 } p)
                {
                    throw Fail(field, $"positions[{i}]", "must be [x, y]");
                }

                Place($"{field}.positions[{i}]", p[0], p[1]);
            }

            if (c.slots.Length != slots)
            {
                throw Fail(field, "slots", $"must have {slots} slots, has {c.slots.Length}");
            }

            for (var j = 0; j < c.slots.Length; j++)
            {
                var s = c.slots[j];
                var entry = $"{field}.slots[{j}] \"{s.itemName}\"";
                if (s.looks.Length == 0)
                {
                    throw Fail(entry, "looks", "needs at least one look");
                }

                Sprites(entry, "looks", s.looks);
                // Layers are optional: an empty list passes, unlike the looks above.
                Sprites(entry, "layers", s.layers);
            }
        }

        private void Absent(string field, KitchenContainers? c)
        {
            if (c is not null)
            {
                throw Fail("(root)", field, "this kitchen has none");
            }
        }

        private void Numbered(string entry, string field, string key, int burntLooks)
        {
            // Takes what follows the last slash. Without a slash LastIndexOf gives -1, so the
            // slice starts at 0 and the whole key is used.
            var stem = key[(key.LastIndexOf('/') + 1)..];
            // NumberStyles.None admits digits only, so signs and spaces fail. A key ending in "/2"
            // gives 2; "/0" is refused because the numbering starts at 1.
            if (!int.TryParse(stem, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
            {
                throw Fail(entry, field, $"a cooked look must be named by its number, was \"{stem}\"");
            }

            // Look n uses burnt entry n - 1, so with three burnt looks 3 is the highest number
            // allowed.
            if (n > burntLooks)
            {
                throw Fail(entry, field, $"cooked look {n} has no burnt look (there are {burntLooks})");
            }
        }

        private void Place(string entry, float x, float y)
        {
            // Tests the piece's own point, not its outline, and the limits themselves are allowed:
            // y = 1.2 passes.
            if (MathF.Abs(x) > ViewHalfWidth || y < ViewBottom || y > KitchenTop)
            {
                throw Fail(entry, "x, y", $"({x.ToString(CultureInfo.InvariantCulture)}, {y.ToString(CultureInfo.InvariantCulture)}) must be in view and below the customers (y at most {KitchenTop.ToString(CultureInfo.InvariantCulture)})");
            }
        }

        /// <summary>
        /// An empty array passes, so callers that need at least one look test the length
        /// themselves. The index goes into the field name to point at the bad entry.
        /// </summary>
        private void Sprites(string entry, string field, string[] keys)
        {
            for (var i = 0; i < keys.Length; i++)
            {
                Sprite(entry, $"{field}[{i}]", keys[i]);
            }
        }

        private void Sprite(string entry, string field, string key)
        {
            if (!sprites.Contains(key))
            {
                throw Fail(entry, field, $"sprite \"{key}\" is not in the art set");
            }
        }

        /// <summary>
        /// Builds the exception without throwing it, so that callers can write "throw Fail(...)"
        /// inside switch arms and after "??".
        /// </summary>
        private ContentException Fail(string entry, string field, string problem) => new(file, entry, field, problem);

        /// <summary>
        /// Three decimals in the invariant culture keep messages the same under any system language
        /// and fine enough to show a miss of the 0.02 slack.
        /// </summary>
        private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

        /// <summary>
        /// Catches content faults alone; any other exception leaves Check at once, and the faults
        /// gathered so far are not reported.
        /// </summary>
        private static void Noting(List<ContentException> faults, Action check)
        {
            try
            {
                check();
            }
            catch (ContentException e)
            {
                faults.Add(e);
            }
        }
    }

    /// <summary>The art key of level <paramref name="n"/>'s number picture.</summary>
    public static string LevelNumberKey(KitchenStartPanel panel, int n) =>
        panel.levelNumbers.Replace("{n}", n.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
