// the tests run with the home and the desktop's folders pointed away from the player's, and fail if they are reached
[assembly: Xunit.TestFramework("Shared.UserFoldersFramework", "Engine.Tests")]

namespace Engine.Tests
{
    /// <summary>Run after every other test of the assembly (see Shared.UserFoldersFramework).</summary>
    public class PlayersFoldersCheck
    {
        [Fact]
        public void No_test_reached_the_players_data_config_or_state_folders()
        {
            var faults = Shared.UserFolders.Faults();
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
    }
}
