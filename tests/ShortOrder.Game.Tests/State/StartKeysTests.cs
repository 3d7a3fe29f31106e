/*
 * Starts the game headless with a stored unlock level, a requested start level, both or neither,
 * then checks the key and the selected level. A request can raise the key but not lower it.
 */
using ShortOrder.Engine.Headless;
using ShortOrder.Game.State;
using ShortOrder.Game.Tests.TestSupport;

namespace ShortOrder.Game.Tests.State;

/// <summary>What starting the game does to "UnlockLevel": a stored value belongs to the win rule.</summary>
public sealed class StartKeysTests
{
    [Theory]
    [InlineData(null, null, 1)]
    [InlineData(0, null, 0)]
    [InlineData(-7, null, -7)]
    [InlineData(12, null, 12)]
    [InlineData(null, 5, 5)]
    [InlineData(-7, 5, 5)]
    [InlineData(12, 5, 12)]
    public void Only_a_new_player_or_a_level_asked_for_changes_the_unlock_level(int? stored, int? asked, int expected)
    {
        using var host = new HeadlessHost(ShortOrderGame.Scenes(KitchenFixture.Assets));
        if (stored is { } value)
        {
            host.Keys.SetInt("UnlockLevel", value);
        }

        GameManager.Instance.gm_updateReport = KitchenFixture.Assets.Content.CreateDefaultRecord();

        ShortOrderGame.Start(host.Loop, KitchenFixture.Assets, new GameOptions { StartLevel = asked });

        // With int.MinValue as default, a missing key cannot pass for an expected value.
        Assert.Equal(expected, host.Keys.GetInt("UnlockLevel", int.MinValue));
        // The selected level is at least 1 even where the key stays at -7, and a request of 5 wins
        // over a stored 12.
        Assert.Equal(asked ?? Math.Max(1, stored ?? 1), GameManager.Instance.selectedLevel);
    }
}
