namespace ShortOrder.Game.Content;

/// <summary>
/// What the shop entry at one list index must be: the kitchen reads coin tables by list index,
/// so the index, the record entry it maps to and the kind of purchase belong together.
/// </summary>
/// <param name="Levels">Number of levels, so the length of the coin table: a group's size, or 3 for looks and timers.</param>
/// <param name="BaseArray">The record array of the thing that must already be open when the entry goes on sale.</param>
/// <param name="BaseIndex">Its entry in that array.</param>
internal readonly record struct ShopSlot(int ArrayNumber, int MyInd, ShopKind Kind, int Levels, int Kitchen, int BaseArray, int BaseIndex);
