namespace ShortOrder.Game.Menu;

/// <summary>A panel of the menu a host can open it on, past the splash.</summary>
public enum MenuPanel
{
    Title,
    Map,
    Shop,
}
