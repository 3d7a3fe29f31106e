namespace ShortOrder.Game.Content;

/// <summary>Machine kinds; no machine logic handles <see cref="topping"/> or <see cref="notDefine"/>.</summary>
public enum MachineType
{
    notDefine = 0,
    stove = 1,
    pan = 2,
    topping = 3,
    juicerMachine = 4,
    bun = 5,
    cokeMachine = 6,
}
