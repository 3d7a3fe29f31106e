using ShortOrder.Engine.UI;

namespace ShortOrder.Engine.Input;

/// <summary>
/// Turns key presses into taps. A bound key taps the centre of its target, and only when a click there
/// would reach that target, so a key can never do what a click could not (a locked, hidden or covered
/// control ignores it). Arrows go to <see cref="Focus"/>, as do Enter and Space while a button is focused;
/// Enter or Space that nothing else takes presses a panel's only button or shows the focus on its first.
/// Where a scene has a <see cref="Ring"/> of controls in reach, the arrows move it and Enter presses it.
/// Gamepad presses come through here too: the d-pad is the arrows, A is Enter, B the back key, the
/// shoulders jump the ring between rows, and Start presses the control bound to it (the back key while
/// that control is covered, Enter where none is bound).
/// </summary>
public sealed class KeyRouter
{
    private readonly GameLoop loop;
    private readonly List<KeyBinding> bindings = [];
    private readonly List<(Key Key, PadButton Pad)> queued = [];
    private readonly List<Key> pressed = [];
    private GameObject? startTarget;

    internal KeyRouter(GameLoop loop)
    {
        this.loop = loop;
        Focus = new ButtonFocus(loop);
        Ring = new ControlFocus(loop);
    }

    public ButtonFocus Focus { get; }

    /// <summary>The focus ring over a scene's controls; empty outside a kitchen.</summary>
    public ControlFocus Ring { get; }

    /// <summary>The device of the last press: hints show its buttons.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Keyboard;

    /// <summary>
    /// Whether the pointer was used after the last key or pad press: the hover ring shows then, the focus
    /// ring otherwise, so the two never stand on the screen together.
    /// </summary>
    public bool PointerLast { get; private set; }

    /// <summary>What the focus ring is drawn round: the ring's control, else the focused button; none while the pointer leads.</summary>
    public GameObject? RingTarget => PointerLast ? null : Ring.Current ?? Focus.Current?.gameObject;

    /// <summary>The control the pad's Start presses, while it lives.</summary>
    public GameObject? StartTarget => startTarget is { IsDestroyed: false } t ? t : null;

    /// <summary>Whether a press this frame asked for the back key (B, or Start over a covered control).</summary>
    internal bool BackRequested { get; private set; }

    /// <summary>Whether hosts draw each binding's key on its control.</summary>
    public bool ShowHints { get; set; } = true;

    public IReadOnlyList<KeyBinding> Bindings => bindings;

    /// <summary>Binds a key to an object with a button or a tap area; a key already bound to a live object is refused.</summary>
    public void Bind(Key key, GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (key == Key.None)
        {
            throw new ArgumentException("A binding needs a key.", nameof(key));
        }

        Prune();
        for (var i = 0; i < bindings.Count; i++)
        {
            if (bindings[i].Key == key && bindings[i].Target != target)
            {
                throw new ArgumentException($"Key {KeyNames.Label(key)} is already bound to '{bindings[i].Target.name}'.", nameof(key));
            }
        }

        bindings.Add(new KeyBinding(key, target));
    }

    /// <summary>Makes the pad's Start press <paramref name="target"/> (the pause button of a level).</summary>
    public void BindStart(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        startTarget = target;
    }

    /// <summary>The key bound to the object, or <see cref="Key.None"/>.</summary>
    public Key KeyOf(GameObject target)
    {
        for (var i = 0; i < bindings.Count; i++)
        {
            if (bindings[i].Target == target && !target.IsDestroyed)
            {
                return bindings[i].Key;
            }
        }

        return Key.None;
    }

    /// <summary>Whether a click at the target's centre would reach it now; that centre, on the canvas.</summary>
    public bool IsReachable(GameObject target, out Vector2 canvasPoint)
    {
        canvasPoint = default;
        if (target.IsDestroyed || !target.activeInHierarchy || !TryTapPoint(loop, target, out canvasPoint))
        {
            return false;
        }

        return loop.Taps.HitTest(canvasPoint) == target;
    }

    /// <summary>The centre of the object's button graphic or tap area, on the canvas.</summary>
    public static bool TryTapPoint(GameLoop loop, GameObject target, out Vector2 canvasPoint)
    {
        ArgumentNullException.ThrowIfNull(loop);
        ArgumentNullException.ThrowIfNull(target);
        var button = target.GetComponent<Button>();
        var graphic = button?.targetGraphic ?? target.GetComponent<Graphic>();
        if (graphic is not null)
        {
            canvasPoint = graphic.CanvasRect.Center;
            return true;
        }

        if (target.GetComponent<TapArea>() is { } area)
        {
            canvasPoint = loop.Camera.WorldToCanvas(area.WorldRect.Center);
            return true;
        }

        canvasPoint = default;
        return false;
    }

    internal void Queue(Key key) => queued.Add((key, PadButton.None));

    internal void PointerUsed() => PointerLast = true;

    internal bool HasQueued => queued.Count > 0;

    internal void Queue(PadButton button) => queued.Add((Key.None, button));

    // A pad unplugged travels with the presses as None, so it lands in their order.
    internal void QueueUnplugged() => queued.Add((Key.None, PadButton.None));

    // Runs before the frame's taps are routed, so a key's tap lands in the same frame as a click would.
    internal void BeginFrame()
    {
        BackRequested = false;
        pressed.Clear();
        for (var i = 0; i < queued.Count; i++)
        {
            var (key, pad) = queued[i];
            if (key == Key.None && pad == PadButton.None)
            {
                Unplugged();
            }
            else if (pad == PadButton.None)
            {
                PointerLast = false;
                LastDevice = InputDevice.Keyboard;
                Handle(key);
            }
            else
            {
                PointerLast = false;
                LastDevice = InputDevice.Pad;
                Handle(pad);
            }
        }

        queued.Clear();
    }

    /// <summary>
    /// Whether <paramref name="key"/> was pressed this frame, the pad's d-pad as the arrows; for a view that
    /// scrolls with the arrows while they also move the focus.
    /// </summary>
    public bool WasPressed(Key key) => pressed.Contains(key);

    private void Handle(Key key)
    {
        pressed.Add(key);
        var arrow = key switch
        {
            Key.Up => PadButton.Up,
            Key.Down => PadButton.Down,
            Key.Left => PadButton.Left,
            Key.Right => PadButton.Right,
            _ => PadButton.None,
        };
        if ((arrow != PadButton.None && Ring.Move(arrow)) || (key == Key.Enter && Ring.Press()))
        {
            return;
        }

        if (!Focus.Handle(key) && !Press(key) && !(key == Key.Enter && Ring.Show()))
        {
            Focus.HandleUnfocused(key);
        }
    }

    // The pad that was playing went away: a level stops where Start would stop it, and waits for the
    // player; anything else (the menu, a level already paused) stays as it is.
    private void Unplugged()
    {
        if (LastDevice == InputDevice.Pad && StartTarget is { } start && IsReachable(start, out var point))
        {
            loop.Taps.Queue(point);
        }
    }

    private void Handle(PadButton pad)
    {
        switch (pad)
        {
            case PadButton.A:
                Handle(Key.Enter);
                break;
            case PadButton.B:
                BackRequested = true;
                break;
            case PadButton.Start when StartTarget is { } start:
                if (IsReachable(start, out var point))
                {
                    loop.Taps.Queue(point);
                }
                else
                {
                    BackRequested = true;
                }

                break;
            case PadButton.Start:
                Handle(Key.Enter);
                break;
            case PadButton.LeftShoulder or PadButton.RightShoulder:
                Ring.Move(pad);
                break;
            default:
                Handle(FocusStep.ArrowOf(pad));
                break;
        }
    }

    private bool Press(Key key)
    {
        for (var i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            if (b.Key == key && IsReachable(b.Target, out var point))
            {
                loop.Taps.Queue(point);
                return true;
            }
        }

        return false;
    }

    private void Prune() => bindings.RemoveAll(static b => b.Target.IsDestroyed);
}
