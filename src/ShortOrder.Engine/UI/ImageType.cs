/*
 * Chooses between drawing a sprite whole and drawing the part set by fillAmount.
 */
namespace ShortOrder.Engine.UI;

public enum ImageType
{
    Simple,
    Filled,
}
