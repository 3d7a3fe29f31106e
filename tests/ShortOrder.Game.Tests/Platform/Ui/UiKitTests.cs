/*
 * Drives the popup and dialog builders of UiKit in a headless host by tapping objects found by
 * their path. Each test hands Open a build action, which fills a scene that holds nothing but a
 * canvas. The button actions add words to clicks, and the order of that list shows which button
 * answered. The popup field is set by the build action, so it can be used only after Open.
 */
using System.Numerics;
using ShortOrder.Engine;
using ShortOrder.Engine.Headless;
using ShortOrder.Engine.Rendering;
using ShortOrder.Engine.UI;
using ShortOrder.Game.Platform.Ui;

namespace ShortOrder.Game.Tests.Platform.Ui;

public sealed class UiKitTests : IDisposable
{
    private readonly SpriteCatalog sprites = new();
    private readonly List<string> clicks = [];
    private UiPopup? popup;
    private HeadlessHost? host;

    /// <summary>
    /// xUnit creates an instance for each test case and disposes it afterwards, so no case sees
    /// another's host or clicks. The null check covers a case that fails before Open has made the
    /// host.
    /// </summary>
    public void Dispose() => host?.Dispose();

    [Fact]
    public void An_open_popup_takes_the_taps_meant_for_what_lies_behind_it_and_pops_its_card()
    {
        Open(canvas =>
        {
            UiKit.Button(canvas, "Behind", sprites.Get("ui/button-primary"), "Go", () => clicks.Add("behind"), new Vector2(700f, -400f));
            popup = UiKit.Popup(canvas, "Popup", sprites.Get("ui/card-small"));
        });
        // This first tap, with the popup closed, proves that the button can be hit, so the silence
        // later on is due to the popup.
        host!.Tap("Canvas/Behind");
        Assert.Equal(["behind"], clicks);

        popup!.Open();
        host.Step();
        var card = host.Get<Animation>("Canvas/Popup/Card");
        Assert.True(card.isPlaying);
        Assert.Same(popup.Card.gameObject, popup.Root.transform.GetChild(0).gameObject);

        // Aims at the screen position of the button behind. A null hit and an unchanged list show
        // that the open popup kept the tap from it.
        var hit = host.TapAt(host.ScreenPointOf(host.Get("Canvas/Behind")));
        Assert.Null(hit);
        Assert.Equal(["behind"], clicks);

        popup.Close();
        host.Tap("Canvas/Behind");
        Assert.Equal(["behind", "behind"], clicks);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dialog_calls_the_button_tapped_and_has_a_secondary_only_when_asked(bool withSecondary)
    {
        // Without a secondary, both its label and its action are null, and the lookup further down
        // expects no such object in the card.
        Open(canvas => popup = UiKit.Dialog(
            canvas,
            "Dialog",
            sprites,
            "Out of time",
            "The kitchen closed before the goal.",
            "Retry",
            () => clicks.Add("primary"),
            withSecondary ? "Home" : null,
            withSecondary ? () => clicks.Add("secondary") : null));
        Assert.False(host!.Get("Canvas/Dialog").activeSelf);

        popup!.Open();
        host.Step();
        Assert.Equal("Out of time", host.Get<Text>("Canvas/Dialog/Card/Ribbon/Title").text);
        Assert.Equal("Retry", host.Get<Text>("Canvas/Dialog/Card/Primary/Label").text);
        Assert.Equal(withSecondary, host.TryGet("Canvas/Dialog/Card/Secondary") is not null);

        if (withSecondary)
        {
            host.Tap("Canvas/Dialog/Card/Secondary");
        }

        // Runs in both cases. With a secondary the same dialog takes two taps in a row, so the
        // list reads secondary, then primary.
        host.Tap("Canvas/Dialog/Card/Primary");
        Assert.Equal(withSecondary ? ["secondary", "primary"] : ["primary"], clicks);
    }

    private void Open(Action<Transform> build)
    {
        host = new HeadlessHost(
        [
            new SceneDefinition("UiKit", _ =>
            {
                var canvas = new GameObject("Canvas");
                canvas.AddComponent<Canvas>();
                build(canvas.transform);
            }),
        ]);
        host.Loop.MakeCurrent();
        host.Load(0);
        host.Step();
    }
}
