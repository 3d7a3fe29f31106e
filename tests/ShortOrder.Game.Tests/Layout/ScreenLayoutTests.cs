using ShortOrder.Engine.Headless;
using ShortOrder.Game.Screens;
using ShortOrder.Game.Tests.TestSupport;

namespace ShortOrder.Game.Tests.Layout;

public sealed class ScreenLayoutTests
{
    /// <summary>
    /// The window sizes every screen must hold at, the 16:10 of handheld PCs, a square window and the
    /// smallest window the game allows among them; the first is the one clicks are judged at.
    /// </summary>
    internal static readonly WindowSize[] Sizes = [new(1280, 720), new(1920, 1080), new(1232, 1232), new(1280, 800), new(1232, 693)];

    public static TheoryData<string> ScreenNames() => new(GameScreens.All.Select(s => s.Name));

    [Theory]
    [MemberData(nameof(ScreenNames))]
    public void Every_piece_sits_inside_its_frame_and_every_control_is_clear_and_large_enough(string name)
    {
        var screen = GameScreens.Find(name)!;
        using var host = new HeadlessHost(ShortOrderGame.Scenes(KitchenFixture.Assets), keys: screen.NewKeys());
        screen.Open(host.Loop, KitchenFixture.Assets);
        var problems = new List<string>();
        foreach (var size in Sizes)
        {
            foreach (var p in LayoutCheck.Problems(host.Loop, size, checkClickSize: size == Sizes[0]))
            {
                problems.Add($"{name} at {size}: {p}");
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
