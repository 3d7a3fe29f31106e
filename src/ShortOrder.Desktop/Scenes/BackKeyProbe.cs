using ShortOrder.Engine;

namespace ShortOrder.Desktop.Scenes;

/// <summary>Says when the back key reaches the game, so a test can tell it from the window closing.</summary>
public sealed class BackKeyProbe : Component
{
    protected override void Update()
    {
        if (Engine.Input.Input.backKeyDown)
        {
            Debug.Log("window-test: back");
        }
    }
}
